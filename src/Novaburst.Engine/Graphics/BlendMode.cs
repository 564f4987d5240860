namespace Novaburst.Engine.Graphics;

/// <summary>How a surface combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind; drawn first, front to back, writing depth.</summary>
    Opaque,

    /// <summary>Alpha-blended over what is behind; drawn after opaque surfaces, back to front.</summary>
    Transparent,

    /// <summary>Adds its colour times alpha to what is behind (glows, sparks); sorted with the transparent ones.</summary>
    Additive,
}
