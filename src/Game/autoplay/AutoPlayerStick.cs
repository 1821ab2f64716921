using System.Numerics;

namespace QXGF;

/// <summary>
/// A thumb on the floating joystick: lands on an empty spot of the screen, drags towards a screen direction and lifts.
/// It keeps its own idea of where the stick's base sits (the base trails the thumb at the base's radius), so each
/// drag points the stick exactly where it wants.
/// </summary>
public sealed class AutoPlayerStick
{
    /// <summary>A touch slot the desktop does not feed while its touch points are off.</summary>
    public const int FingerIndex = 1;

    private readonly World _world;
    private Vector2 _base;
    private Vector2 _position;
    private int _framesDown;

    public AutoPlayerStick(World world) => _world = world;

    public bool IsDown { get; private set; }

    /// <summary>Touches that found no stick under the thumb (it landed on a button or a covering view).</summary>
    public int Rejected { get; private set; }

    /// <summary>The joystick on the screen, as last seen; its drawn size tells how far to drag.</summary>
    public Joystick? Joystick { get; set; }

    /// <summary>Where the thumb lands: low in the middle of the screen, clear of the buttons.</summary>
    public Vector2 Anchor => new(_world.ScreenWidth * 0.5f, _world.ScreenHeight * 0.3f);

    /// <summary>Drags the stick towards <paramref name="screenDirection"/> (any length but zero).</summary>
    public void Steer(Vector2 screenDirection)
    {
        if (screenDirection.LengthSquared() < 1e-8f)
        {
            Hold();
            return;
        }

        var dir = Vector2.Normalize(screenDirection);
        var radius = BaseRadius();
        if (!IsDown)
        {
            // The thumb lands first (the stick appears under it, pointing nowhere) and drags from the next frame.
            _base = Anchor;
            _position = _base;
            IsDown = true;
            _framesDown = 0;
            _world.Input.SetFinger(FingerIndex, _position, true);
            return;
        }

        // No stick came up under the thumb: lift and touch again.
        if (++_framesDown >= 2 && Joystick?.background != null && !Joystick.background.SceneObject.ActiveSelf)
        {
            Rejected++;
            Lift();
            return;
        }

        _position = _base + (dir * radius * 2f);

        // The joystick pulls its base after the thumb to the base's radius.
        _base = _position - (dir * radius);
        _world.Input.SetFinger(FingerIndex, _position, true);
    }

    /// <summary>Keeps the thumb down on the stick's centre: the player stands still but still counts as steering.</summary>
    public void Hold()
    {
        if (!IsDown)
        {
            return;
        }

        _position = _base;
        _world.Input.SetFinger(FingerIndex, _position, true);
    }

    /// <summary>Keeps the thumb on the stick without steering, touching the screen first when it is up.</summary>
    public void Rest()
    {
        if (IsDown)
        {
            Hold();
            return;
        }

        _base = Anchor;
        _position = _base;
        IsDown = true;
        _framesDown = 0;
        _world.Input.SetFinger(FingerIndex, _position, true);
    }

    /// <summary>Lets go of the stick: the player stops and hands over or pays.</summary>
    public void Lift()
    {
        if (IsDown)
        {
            IsDown = false;
            _world.Input.SetFinger(FingerIndex, _position, false);
        }
    }

    // The base's radius as drawn on the screen; a tenth of the short side when no joystick is up.
    private float BaseRadius()
    {
        var fallback = MathF.Max(8f, MathF.Min(_world.ScreenWidth, _world.ScreenHeight) * 0.1f);
        var joystick = Joystick;
        if (joystick?.background == null || joystick.IsDestroyed)
        {
            return fallback;
        }

        var a = joystick.S2WPosition(Anchor);
        var b = joystick.S2WPosition(Anchor + new Vector2(100f, 0f));
        var localPer100 = Vector2.Distance(a, b);
        var local = joystick.background.Rect.Width * 0.5f;
        return localPer100 > 1e-3f && local > 0f ? local * 100f / localPer100 : fallback;
    }
}
