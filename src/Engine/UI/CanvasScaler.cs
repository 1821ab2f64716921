using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// Scales a root canvas so a layout made for <see cref="ReferenceResolution"/> fits the screen: the factor is
/// the width ratio, the height ratio or a logarithmic blend of both by <see cref="MatchWidthOrHeight"/>.
/// </summary>
public class CanvasScaler : Component
{
    private float _match;
    private int _cachedW = -1;
    private int _cachedH = -1;
    private int _cachedVersion = -1;
    private int _version;
    private float _cachedFactor = 1f;
    private Vector2 _referenceResolution = new(1080, 1920);
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _mode;
        set
        {
            _mode = value;
            _version++;
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            _version++;
        }
    }

    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != _match)
            {
                _match = v;
                _version++;
            }
        }
    }

    /// <summary>
    /// On a screen wider than the reference (a landscape window) the factor is at least this (0: no floor), but never
    /// more than the width ratio: text stays as large as on a reference-shaped window of that scale, and the layout,
    /// anchored to the screen's edges, keeps the play area in the middle.
    /// </summary>
    public float MinScaleWhenWide
    {
        get => _minScaleWhenWide;
        set
        {
            _minScaleWhenWide = Math.Max(0f, value);
            _version++;
        }
    }

    private float _minScaleWhenWide;

    /// <summary>
    /// Canvas units of height that the <see cref="MinScaleWhenWide"/> floor must still show whole (0: no limit): on a
    /// short landscape window the floor would blow the tallest form up past the screen's top and bottom.
    /// </summary>
    public float WholeHeightWhenWide
    {
        get => _wholeHeightWhenWide;
        set
        {
            _wholeHeightWhenWide = Math.Max(0f, value);
            _version++;
        }
    }

    private float _wholeHeightWhenWide;

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            _version++;
        }
    }

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_mode == CanvasScaleMode.ScaleWithScreenSize)
        {
            BeforeScale(screenWidth, screenHeight);
        }

        if (screenWidth == _cachedW && screenHeight == _cachedH && _version == _cachedVersion)
        {
            return _cachedFactor;
        }

        _cachedW = screenWidth;
        _cachedH = screenHeight;
        _cachedVersion = _version;
        if (_mode == CanvasScaleMode.ConstantPixelSize)
        {
            _cachedFactor = _scaleFactor;
        }
        else if (_referenceResolution.X <= 0 || _referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            _cachedFactor = 1f;
        }
        else
        {
            var logW = MathF.Log2(screenWidth / _referenceResolution.X);
            var logH = MathF.Log2(screenHeight / _referenceResolution.Y);
            _cachedFactor = MathF.Pow(2f, logW + (logH - logW) * _match);
            var widthRatio = screenWidth / _referenceResolution.X;
            if (_minScaleWhenWide > 0f && widthRatio > screenHeight / _referenceResolution.Y && _cachedFactor < _minScaleWhenWide)
            {
                var floor = _wholeHeightWhenWide > 0f ? MathF.Min(_minScaleWhenWide, screenHeight / _wholeHeightWhenWide) : _minScaleWhenWide;
                _cachedFactor = MathF.Max(_cachedFactor, MathF.Min(floor, widthRatio));
            }
        }

        return _cachedFactor;
    }

    /// <summary>Lets a derived scaler adjust the match for the screen before the factor is computed.</summary>
    protected virtual void BeforeScale(int screenWidth, int screenHeight)
    {
    }
}
