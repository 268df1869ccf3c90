/*
 * Names the choices a FaceLook is made of, which Portrait turns into shapes.
 */
namespace Mandate.Art.Faces;

public enum Jaw { Round, Square, Long, Pointed, Wide }

public enum Hair { Bald, Buzz, Short, SidePart, Slick, Bob, Long, Bun, Ponytail, Curly, Pixie, Afro }

public enum Eyes { Open, Lidded, Happy, Wide }

public enum Mouth { Smile, Grin, Smirk, Flat, Frown, Open, Pursed }

public enum Outfit { Suit, Blazer, Coat, Uniform, Jacket, Turtleneck, Shirt, Vest }

public enum Neckwear { None, Tie, BowTie, Scarf, Pearls }

/// <summary>
/// Each value is a bit of its own, so a look can join several with | and Portrait tests them by
/// HasFlag; a new one needs the next unused power of two.
/// </summary>
[Flags]
public enum Extras
{
    None = 0,
    Glasses = 1,
    RoundGlasses = 2,
    Beard = 4,
    Moustache = 8,
    Headset = 16,
    Stethoscope = 32,
    Medals = 64,
    PeakedCap = 128,
    LeafPin = 256,
    Badge = 512,
    Lanyard = 1024,
    Freckles = 2048,
    Earrings = 4096,
    FlagPin = 8192,
    PocketSquare = 16384,
    Pen = 32768,
    Suspenders = 65536,
    Stubble = 131072,
}
