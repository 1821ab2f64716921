
/*
 * Shows one tab of the upgrade form as selected or not by recolouring its label and icon. The
 * constructor finds both among the tab's children and picks the selected title colour from the tab
 * index. The selection callbacks run the base handling, then paint with one of two colour pairs,
 * kept as hex strings and parsed at each repaint.
 */
namespace QXGF;

/// <summary>A tab of the upgrade form: its title and icon take the tab's colours when selected, grey otherwise.</summary>
public sealed class UpgradeRadioButton : QXRadioButtonItem
{
    private readonly UIImage? _icon;
    private readonly UILabel? _title;
    private readonly string _selctedColorForTitles;
    private readonly string _unselctedColorForTitle = "#3D3C41";
    private readonly string _selctedColorForIcon = "#FFFFFF";
    private readonly string _unselctedColorForIcon = "#969696";
    private Color _cachedColor;

    /// <param name="tabIndex">0 the player's tab, 1 the staff's: each has its own selected title colour.</param>
    public UpgradeRadioButton(Transform transform, int tabIndex)
        : base(transform)
    {
        _selctedColorForTitles = tabIndex == 0 ? "#01A172" : "#CE8300";
        _icon = transform.SceneObject.GetComponentInChildren<UIImage>(includeInactive: true);
        _title = transform.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true);
    }

    public UIImage? Icon => _icon;

    public UILabel? Title => _title;

    public override void OnSelected(object? userData)
    {
        base.OnSelected(userData);
        Paint(_selctedColorForTitles, _selctedColorForIcon);
    }

    public override void OnUnSelected()
    {
        base.OnUnSelected();
        Paint(_unselctedColorForTitle, _unselctedColorForIcon);
    }

    /// <summary>
    /// Both parts are optional: a tab without a label or icon skips that part, and a string that
    /// fails to parse leaves the shown colour as it was, because the white fallback only reaches
    /// _cachedColor.
    /// </summary>
    private void Paint(string titleColor, string iconColor)
    {
        if (_title != null && TryParse(titleColor, out _cachedColor))
        {
            _title.Color = _cachedColor;
        }

        if (_icon != null && TryParse(iconColor, out _cachedColor))
        {
            _icon.Color = _cachedColor;
        }
    }

    // "#RRGGBB" with full opacity.
    private static bool TryParse(string hex, out Color color)
    {
        color = Color.White;
        if (hex.Length != 7 || hex[0] != '#' ||
            !int.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgb))
        {
            GameLog.Warning("Colour '{0}' is not #RRGGBB.", hex);
            return false;
        }

        // Two hex digits make one channel, scaled to 0..1: "#01A172" gives 1/255, 161/255 and
        // 114/255.
        color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return true;
    }
}
