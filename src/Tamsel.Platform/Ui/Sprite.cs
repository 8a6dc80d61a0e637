using System.Numerics;

namespace Tamsel.Platform.Ui;

/// <summary>
/// A picture for an <see cref="Image"/>: a texture file and, optionally, the part of it in pixels
/// (origin at the texture's top left). Sprites are shared assets; clones keep the same instance.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string texturePath, Vector2 size, UiRectangle? region = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(texturePath);
        if (size.X <= 0f || size.Y <= 0f)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Sprite '{name}' needs a positive size.");
        Name = name;
        TexturePath = texturePath;
        Size = size;
        Region = region;
    }

    public string Name { get; }

    public string TexturePath { get; }

    /// <summary>Part of the texture in pixels, or null for the whole texture.</summary>
    public UiRectangle? Region { get; }

    /// <summary>Size in pixels (of the region, or of the whole texture).</summary>
    public Vector2 Size { get; }

    public float Aspect => Size.X / Size.Y;

    public override string ToString() => Name;
}
