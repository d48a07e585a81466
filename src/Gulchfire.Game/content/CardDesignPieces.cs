using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The raw pieces of one card look, field for field as a card design takes them: face, face-down
/// start card, start-card marker, number font name and colour, and the deal burst's colour (alpha 0:
/// no burst).
/// </summary>
public sealed record CardDesignPieces(
    string Name,
    Material mMaterial,
    Material mStartMaterial,
    Material mStartObjMaterial,
    string mFont,
    Color mFontColor,
    Color mParticleColor);
