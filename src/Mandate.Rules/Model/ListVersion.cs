using System.Runtime.CompilerServices;

namespace Mandate.Rules;

/// <summary>
/// The list's own change counter (every add, removal, set or sort moves it): lets a copy kept
/// beside a public list tell cheaply that the list has been changed behind its back.
/// </summary>
internal static class ListVersion<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int Version(List<T> list);

    public static int Of(List<T> list) => Version(list);
}
