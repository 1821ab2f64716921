/*
 * Resolves form ids through the DRUIForm table to an asset name, which is what the UI manager is
 * then asked about. The fades are iterators that advance one step per resume, so a coroutine
 * runner has to drive them. Label texts go through LocalText and are then remembered with their
 * key in LocalizedLabels. The LoadSprite overloads hand their image and callback along as user
 * data, and the two shared load callbacks finish the work from that.
 */
using System.Collections;

namespace QXGF;

/// <summary>Opening and closing forms by id, fades, localised labels and sprite loading.</summary>
public static class UIExtension
{
    private static readonly LoadAssetCallbacks SpriteCallbacks = new(OnLoadSpriteSuccess, OnLoadSpriteFailure);

    /// <summary>Opens the form of a "UIForm" row; null when the row is missing or a single-instance form is already open or loading.</summary>
    public static int? OpenUIForm(this UIManager uiComponent, UIFormId uiFormId, object? userData = null) =>
        uiComponent.OpenUIForm((int)uiFormId, userData);

    public static int? OpenUIForm(this UIManager uiComponent, int uiFormId, object? userData = null)
    {
        var drUIForm = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow(uiFormId);
        if (drUIForm == null)
        {
            GameLog.Warning("Can not load UI form '{0}' from data table.", uiFormId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }

        var assetName = AssetUtility.GetUIFormAsset(drUIForm.AssetName);
        // Loading counts as open: a second call made before the first load ends would otherwise
        // request the form twice. Rows that allow several instances skip both checks.
        if (!drUIForm.AllowMultiInstance && (uiComponent.IsLoadingUIForm(assetName) || uiComponent.HasUIForm(assetName)))
        {
            return null;
        }

        return uiComponent.OpenUIForm(assetName, drUIForm.UIGroupName, Constant.AssetPriority.UIFormAsset, drUIForm.PauseCoveredUIForm, userData);
    }

    public static void CloseUIForm(this UIManager uiComponent, UGuiForm uiForm) => uiComponent.CloseUIForm(uiForm.UIForm);

    /// <summary>
    /// Rests on the cast in GetUIForm, so a form whose logic is not a UGuiForm counts as absent.
    /// </summary>
    public static bool HasUIForm(this UIManager uiComponent, UIFormId uiFormId, string uiGroupName = "") => uiComponent.GetUIForm(uiFormId, uiGroupName) != null;

    public static UGuiForm? GetUIForm(this UIManager uiComponent, UIFormId uiFormId, string uiGroupName = "")
    {
        var drUIForm = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        if (drUIForm == null)
        {
            return null;
        }

        var assetName = AssetUtility.GetUIFormAsset(drUIForm.AssetName);
        // Without a group name the manager itself is asked; with one, only that group is searched,
        // and an unknown group gives null.
        if (string.IsNullOrEmpty(uiGroupName))
        {
            return uiComponent.GetUIForm(assetName)?.Logic as UGuiForm;
        }

        return uiComponent.GetUIGroup(uiGroupName)?.GetUIForm(assetName)?.Logic as UGuiForm;
    }

    /// <summary>Fades a canvas group to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration)
    {
        var time = 0f;
        var originalAlpha = canvasGroup.Alpha;
        // A duration of zero or less skips the loop, so the target is set at once without waiting
        // a frame.
        while (time < duration)
        {
            time += canvasGroup.World.Time.DeltaTime;
            // Time is added before the blend, so the first step already moves: from 1 to 0 over
            // 0.5 s, a 0.1 s frame gives 0.8. The clamp stops a long last frame from overshooting.
            canvasGroup.Alpha = MathX.Lerp(originalAlpha, alpha, MathX.Clamp01(time / duration));
            yield return WaitEndOfFrame.Instance;
        }

        canvasGroup.Alpha = alpha;
    }

    /// <summary>Moves a slider value the same way as <see cref="FadeToAlpha"/>.</summary>
    public static IEnumerator SmoothValue(ISliderValue slider, float value, float duration, World world)
    {
        var time = 0f;
        var originalValue = slider.Value;
        while (time < duration)
        {
            // The clock comes from the world passed in. From 0.2 to 1 over 2 s, 0.5 s in, the
            // value is 0.4.
            time += world.Time.DeltaTime;
            slider.Value = MathX.Lerp(originalValue, value, MathX.Clamp01(time / duration));
            yield return WaitEndOfFrame.Instance;
        }

        slider.Value = value;
    }

    /// <summary>
    /// Shows the localised text of key <paramref name="text"/> (formatted with <paramref name="pars"/> when given);
    /// a text that is no dictionary key is shown as it is.
    /// </summary>
    public static void SetLocalText(UILabel label, string text, params object?[]? pars)
    {
        label.Text = LocalText(text, pars);
        // Key and arguments are handed over rather than the finished text, from which another
        // language could not be looked up.
        LocalizedLabels.Remember(label, text, pars);
    }

    internal static string LocalText(string text, object?[]? pars)
    {
        var localization = GameEntry.Localization;
        if (localization == null || !localization.HasRawString(text))
        {
            return text;
        }

        var raw = localization.GetRawString(text) ?? text;
        // Without arguments formatting is skipped, so braces in the raw text stay as they are.
        if (pars == null || pars.Length == 0)
        {
            return raw;
        }

        try
        {
            // Throws when the text names a missing argument, such as {1} with only one given; the
            // raw text is then shown instead. The invariant culture writes 1.5 with a point in
            // every language.
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, pars);
        }
        catch (FormatException)
        {
            GameLog.Warning("Can not format localised text '{0}' of key '{1}'.", raw, text);
            return raw;
        }
    }

    /// <summary>Loads a sprite from a sprite sheet into the image.</summary>
    public static void LoadSprite(UIImage image, string altasPath, string spriteName, ImageLoadSpriteCallback? callback)
    {
        GameEntry.Resource.LoadAsset(altasPath, Constant.AssetPriority.UIFormAsset, SpriteCallbacks, new ImageLoadSpriteData
        {
            LoadSpriteCallback = callback,
            Image = image,
            IsAltas = true,
            SpriteName = spriteName,
        });
    }

    /// <summary>Loads a whole texture as a sprite into the image.</summary>
    public static void LoadSprite(UIImage image, string path, ImageLoadSpriteCallback? callback)
    {
        // With IsAltas false the name is not used for the lookup; it only appears in the warning.
        GameEntry.Resource.LoadAsset(path, Constant.AssetPriority.UIFormAsset, SpriteCallbacks, new ImageLoadSpriteData
        {
            LoadSpriteCallback = callback,
            Image = image,
            IsAltas = false,
            SpriteName = string.Empty,
        });
    }

    private static void OnLoadSpriteSuccess(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not ImageLoadSpriteData data || data.Image == null)
        {
            return;
        }

        Sprite? sprite = null;
        // A sheet request needs a sheet holding that name; a whole-texture request takes a plain
        // sprite, or the first one if the asset turns out to be a sheet.
        if (data.IsAltas)
        {
            sprite = (asset as SpriteSheet)?.Find(data.SpriteName);
        }
        else if (asset is SpriteSheet sheet)
        {
            sprite = sheet.Get(0);
        }
        else if (asset is Sprite s)
        {
            sprite = s;
        }

        // The image keeps its former sprite and the caller's callback is not run.
        if (sprite == null)
        {
            GameLog.Warning("Can not find sprite '{0}' in '{1}'.", data.SpriteName, assetName);
            return;
        }

        // Set before the callback, which therefore sees the image already changed.
        data.Image.Sprite = sprite;
        data.LoadSpriteCallback?.Invoke(data.Image, sprite);
    }

    /// <summary>
    /// Only logs: the caller's callback runs on success alone.
    /// </summary>
    private static void OnLoadSpriteFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        GameLog.Warning(errorMessage);
}
