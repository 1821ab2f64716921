
namespace QXGF;

/// <summary>What an asynchronous sprite load fills in when it completes.</summary>
public sealed class ImageLoadSpriteData
{
    public ImageLoadSpriteCallback? LoadSpriteCallback { get; set; }

    public UIImage? Image { get; set; }

    /// <summary>The asset is a sprite sheet and <see cref="SpriteName"/> names the sprite in it.</summary>
    public bool IsAltas { get; set; }

    public string SpriteName { get; set; } = string.Empty;
}
