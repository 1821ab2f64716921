using System.Collections;

namespace QXGF;

/// <summary>
/// The steps of <see cref="UIExtension.FadeToAlpha"/> in an object that is begun again for every fade (a form fades
/// on every opening and closing): the alpha at the start is read when the routine first runs it, each step waits for
/// the end of the frame.
/// </summary>
internal sealed class CanvasFade : IEnumerator
{
    private CanvasGroup? _group;
    private float _alpha;
    private float _duration;
    private float _time;
    private float _from;
    private int _state;

    public object? Current => WaitEndOfFrame.Instance;

    public CanvasFade Begin(CanvasGroup group, float alpha, float duration)
    {
        _group = group;
        _alpha = alpha;
        _duration = duration;
        _state = 0;
        return this;
    }

    public bool MoveNext()
    {
        var group = _group!;
        switch (_state)
        {
            case 0:
                _time = 0f;
                _from = group.Alpha;
                _state = 1;
                break;
            case 1:
                break;
            default:
                return false;
        }

        if (_time < _duration)
        {
            _time += group.World.Time.DeltaTime;
            group.Alpha = MathX.Lerp(_from, _alpha, MathX.Clamp01(_time / _duration));
            return true;
        }

        group.Alpha = _alpha;
        _state = 2;
        return false;
    }

    public void Reset() => _state = 0;
}
