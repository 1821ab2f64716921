using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A coloured rectangle or a sprite of a sprite sheet, optionally filled partly. The sprite can be given as a
/// <see cref="Sprite"/> or by <see cref="SpriteSheetName"/> and <see cref="SpriteName"/> (resolved on first use).
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private string _sheetName = string.Empty;
    private string _spriteName = string.Empty;
    private bool _resolved = true;

    public Sprite? Sprite
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                _sprite = _spriteName.Length == 0 ? null : SpriteSheets.Get(_sheetName)?.Find(_spriteName) ?? MissingSprite();
            }

            return _sprite;
        }
        set
        {
            _sprite = value;
            _sheetName = value?.Sheet?.Name ?? string.Empty;
            _spriteName = value?.Name ?? string.Empty;
            _resolved = true;
        }
    }

    /// <summary>Short name or path of the sheet the sprite comes from.</summary>
    public string SpriteSheetName
    {
        get => _sheetName;
        set
        {
            _sheetName = value ?? string.Empty;
            _resolved = false;
        }
    }

    public string SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value ?? string.Empty;
            _resolved = false;
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect, fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    // A sprite that is named but not found still draws (as the fallback shape) so the gap is visible.
    private Sprite MissingSprite()
    {
        EngineLog.Warning($"Sprite '{_spriteName}' not found in sheet '{_sheetName}' (image '{Name}').");
        return new Sprite(_spriteName, -1, default, null);
    }
}
