/*
 * Grades a lint finding; a picture PictureCheck rejects gets Error.
 */
namespace Mandate.Tools.Lint;

public enum Severity
{
    Warning,
    Error,
}
