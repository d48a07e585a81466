/*
 * Holds a character's appearance as immutable data: Characters keeps one CharacterLook per id in
 * its Looks table and passes it to CharacterBuilder.Build.
 */
namespace Gulchfire.Game.Content;

public enum HatKind { None, Stetson, Sombrero, TopHat, Bowler, FlatBrim, Slouch, Cavalry }
/// <summary>
/// Unlike the other kinds this has no None, so a default value means Shirt.
/// </summary>
public enum CoatKind { Shirt, Duster, Vest, Poncho, Frock, Jacket }
public enum BeardKind { None, Stubble, Goatee, Full }
public enum MoustacheKind { None, Handlebar, Walrus, Pencil }
/// <summary>
/// Even with None a look must supply BandanaColor, which has no default; Characters passes #000000
/// there.
/// </summary>
public enum BandanaKind { None, Neck, Face }

/// <summary>What one gunslinger wears and how he is built; colours as hex texts.</summary>
public sealed record CharacterLook(
    string Name,
    string Skin,
    string Hair,
    HatKind Hat,
    string HatColor,
    string HatBand,
    CoatKind Coat,
    string CoatColor,
    string Shirt,
    string Trousers,
    string Boots,
    BeardKind Beard,
    MoustacheKind Moustache,
    BandanaKind Bandana,
    string BandanaColor,
    float Width = 1f,
    float Height = 1f,
    bool Badge = false,
    bool LongHair = false);
