
namespace QXGF;

/// <summary>
/// A view's handlers on the fingers of the world's input, on while the view is enabled: joining again while joined
/// changes nothing, and leaving takes them off the input they were put on.
/// </summary>
public sealed class FingerSubscription
{
    private readonly Action<Finger>? _down;
    private readonly Action<Finger>? _update;
    private readonly Action<Finger>? _up;
    private InputState? _joined;

    public FingerSubscription(Action<Finger>? down, Action<Finger>? update = null, Action<Finger>? up = null)
    {
        _down = down;
        _update = update;
        _up = up;
    }

    public bool Joined => _joined != null;

    public void Join(InputState input)
    {
        if (_joined == input)
        {
            return;
        }

        Leave();
        if (_down != null)
        {
            input.FingerDown += _down;
        }

        if (_update != null)
        {
            input.FingerUpdate += _update;
        }

        if (_up != null)
        {
            input.FingerUp += _up;
        }

        _joined = input;
    }

    public void Leave()
    {
        if (_joined == null)
        {
            return;
        }

        if (_down != null)
        {
            _joined.FingerDown -= _down;
        }

        if (_update != null)
        {
            _joined.FingerUpdate -= _update;
        }

        if (_up != null)
        {
            _joined.FingerUp -= _up;
        }

        _joined = null;
    }
}
