/*
 * Holds the fixed colours that drawing code reads directly as fields, and a name table through
 * which picture settings reach them. KitParams.Color calls Named for a value it could not read as
 * a hex colour, and turns a null answer into a FormatException. The colours are opaque, since the
 * three-byte SKColor constructor sets alpha to 255; Parts.WithAlpha derives translucent versions.
 */
using SkiaSharp;

namespace Kuronagi.Art.Kit;

/// <summary>The game's small palette: a mansion at night, warm wood under candlelight.</summary>
public static class Palette
{
    public static readonly SKColor Night = new(0x1b, 0x1a, 0x2e);
    /// <summary>
    /// Parts.InkOutline and Parts.InkLine draw with this, so changing it recolours the outlines of
    /// panels and shapes together.
    /// </summary>
    public static readonly SKColor Ink = new(0x22, 0x1c, 0x1a);
    public static readonly SKColor Paper = new(0xf3, 0xea, 0xd2);
    public static readonly SKColor WoodLight = new(0xc8, 0x93, 0x5a);
    /// <summary>
    /// KitChoice.Wood returns this for "mid", its default; in the name table the same colour is
    /// "wood" or "wood_mid", and plain "mid" is not a key.
    /// </summary>
    public static readonly SKColor WoodMid = new(0x9a, 0x63, 0x34);
    public static readonly SKColor WoodDark = new(0x5e, 0x3a, 0x20);
    public static readonly SKColor Tatami = new(0xb7, 0xb0, 0x6a);
    public static readonly SKColor Lacquer = new(0x8e, 0x1c, 0x1c);
    public static readonly SKColor Gold = new(0xd9, 0xa8, 0x3b);
    public static readonly SKColor Indigo = new(0x2c, 0x3e, 0x7a);
    public static readonly SKColor Celadon = new(0x8f, 0xb8, 0x9c);
    public static readonly SKColor Iron = new(0x4a, 0x4d, 0x55);
    public static readonly SKColor Flame = new(0xff, 0xb3, 0x3b);
    public static readonly SKColor Leaf = new(0x4f, 0x8a, 0x3a);

    // The mansion itself.
    public static readonly SKColor Plaster = new(0xb9, 0xa4, 0x82);
    public static readonly SKColor ShojiPaper = new(0xf0, 0xe2, 0xbf);
    public static readonly SKColor FusumaPaper = new(0xd8, 0xc9, 0x9c);
    public static readonly SKColor Beam = new(0x4a, 0x2e, 0x1c);
    /// <summary>
    /// Has no entry in the name table, so only code can use it; SnakeBelly is the same.
    /// </summary>
    public static readonly SKColor TatamiEdge = new(0x2b, 0x3a, 0x2a);
    public static readonly SKColor Gloom = new(0x0c, 0x0b, 0x16);
    public static readonly SKColor NightSky = new(0x1d, 0x2a, 0x52);
    public static readonly SKColor Moon = new(0xf7, 0xec, 0xb5);

    // Wares and fittings.
    public static readonly SKColor Porcelain = new(0xee, 0xea, 0xdf);
    public static readonly SKColor Cobalt = new(0x2e, 0x5a, 0xa8);
    public static readonly SKColor Brass = new(0xb8, 0x8a, 0x3a);
    public static readonly SKColor Rope = new(0xc9, 0xa8, 0x6a);
    public static readonly SKColor Steel = new(0xb6, 0xbe, 0xc8);
    public static readonly SKColor Wax = new(0xf6, 0xf0, 0xdc);
    public static readonly SKColor Plum = new(0x7a, 0x3b, 0x5e);

    // Figures and traps.
    public static readonly SKColor NinjaSuit = new(0x26, 0x2c, 0x52);
    public static readonly SKColor Scarf = new(0xd6, 0x2f, 0x2f);
    public static readonly SKColor Skin = new(0xf6, 0xd3, 0xb0);
    public static readonly SKColor SnakeGreen = new(0x5f, 0x9a, 0x3c);
    public static readonly SKColor SnakeBelly = new(0xe3, 0xd9, 0x7a);
    public static readonly SKColor Fire = new(0xf0, 0x5a, 0x1e);
    public static readonly SKColor Smoke = new(0xa9, 0xa4, 0xa8);

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, so a colour
    /// declared later would be stored here as transparent black. Several names may share one
    /// colour, and the everyday ones give the muted shade: "red" is Lacquer (8e1c1c), not Scarf,
    /// and "green" is Celadon, not Leaf. Lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, SKColor> ByName = new(StringComparer.Ordinal)
    {
        ["night"] = Night, ["ink"] = Ink, ["paper"] = Paper,
        ["wood"] = WoodMid, ["wood_light"] = WoodLight, ["wood_mid"] = WoodMid, ["wood_dark"] = WoodDark,
        ["light"] = WoodLight, ["dark"] = WoodDark,
        ["tatami"] = Tatami, ["lacquer"] = Lacquer, ["red"] = Lacquer, ["gold"] = Gold,
        ["indigo"] = Indigo, ["blue"] = Indigo, ["celadon"] = Celadon, ["green"] = Celadon,
        ["iron"] = Iron, ["flame"] = Flame, ["leaf"] = Leaf,
        ["plaster"] = Plaster, ["shoji"] = ShojiPaper, ["fusuma"] = FusumaPaper, ["beam"] = Beam,
        ["gloom"] = Gloom, ["sky"] = NightSky, ["moon"] = Moon,
        ["porcelain"] = Porcelain, ["white"] = Porcelain, ["cobalt"] = Cobalt, ["brass"] = Brass,
        ["rope"] = Rope, ["steel"] = Steel, ["wax"] = Wax, ["plum"] = Plum, ["purple"] = Plum,
        ["suit"] = NinjaSuit, ["scarf"] = Scarf, ["skin"] = Skin, ["snake"] = SnakeGreen,
        ["fire"] = Fire, ["smoke"] = Smoke,
    };

    /// <summary>
    /// Null, not a default colour, marks an unknown name, so that a misspelling such as "Gold" for
    /// "gold" is reported by the caller with its key and value.
    /// </summary>
    public static SKColor? Named(string name) => ByName.TryGetValue(name, out var c) ? c : null;
}
