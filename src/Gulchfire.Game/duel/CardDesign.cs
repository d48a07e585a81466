using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>One card look: faces, marker, number font and colour, and the colour of the deal burst.</summary>
public readonly record struct CardDesign(
    Material mMaterial,
    Material mStartMaterial,
    Material mStartObjMaterial,
    string mFont,
    Color mFontColor,
    Color mParticleColor);
