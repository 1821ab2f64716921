using System.Numerics;

namespace QXGF;

/// <summary>
/// A conveyor: launches a box every interval, asks its owner what to put in it, moves every box along its
/// path in a fixed time, reports path events and hands each box back at the end. Driven by its owner.
/// </summary>
public class Transporter : Component
{
    private readonly List<TransportBox> _idleBoxes = new();
    private readonly List<TransportBox> _busyBoxes = new();
    private readonly List<float> _pathEvents = new();
    private float _interval = 0.5f;
    private float _loopTime = 1f;

    // Starts above any interval so the first box leaves at once.
    private float _intervalAddi = 10f;

    public TransporterDelegate? Delegate { get; set; }

    /// <summary>Seconds between two launches.</summary>
    public float Interval
    {
        get => _interval;
        set => _interval = value;
    }

    /// <summary>Seconds a box needs from start to end.</summary>
    public float LoopTime
    {
        get => _loopTime;
        set => _loopTime = value;
    }

    /// <summary>Boxes on the way, in launch order.</summary>
    public IReadOnlyList<TransportBox> BusyBoxes => _busyBoxes;

    /// <summary>Boxes ready for reuse.</summary>
    public IReadOnlyList<TransportBox> IdleBoxes => _idleBoxes;

    public IReadOnlyList<float> PathEventTimes => _pathEvents;

    public void AddPointOfPathEvent(float t) => _pathEvents.Add(t);

    public bool RemovePointOfPathEvent(float t) => _pathEvents.Remove(t);

    /// <summary>One step of the belt with the scaled frame time.</summary>
    public void OnUpdate(float dt, float timeSinceLaunch)
    {
        if (_intervalAddi >= _interval)
        {
            Launch();
        }

        var i = 0;
        while (i < _busyBoxes.Count)
        {
            var box = _busyBoxes[i];
            FirePathEvents(box);
            if (box.TimeSinceTransport < _loopTime)
            {
                UpdateBox(box);
                box.Update(dt);
                box.TimeSinceTransport += dt;
                i++;
                continue;
            }

            _busyBoxes.RemoveAt(i);
            box.State = WorkingState.Idle;
            _idleBoxes.Add(box);
            if (box.Product != null)
            {
                Delegate?.OnProductInTransporterEnding(this, box);
                box.ClearProduct();
            }
        }

        _intervalAddi += dt;
    }

    /// <summary>Takes every box off the belt, its product back to the pool; the next box leaves at once.</summary>
    public void Clear()
    {
        foreach (var box in _busyBoxes)
        {
            box.Product?.Hide();
            box.ClearProduct();
            box.State = WorkingState.Idle;
            _idleBoxes.Add(box);
        }

        _busyBoxes.Clear();
        _intervalAddi = 10f;
    }

    /// <summary>Places the box on the path by its time.</summary>
    public virtual void UpdateBox(TransportBox box) =>
        box.Position = GetPositionAtTime(_loopTime > 0 ? box.TimeSinceTransport / _loopTime : 1f);

    /// <summary>World point of the path at t from 0 (start) to 1 (end).</summary>
    public virtual Vector3 GetPositionAtTime(float t) => Vector3.Zero;

    private void Launch()
    {
        _intervalAddi = 0;
        var product = Delegate?.OnTransporterNeedProduct(this);
        TransportBox box;
        if (_idleBoxes.Count > 0)
        {
            box = _idleBoxes[^1];
            _idleBoxes.RemoveAt(_idleBoxes.Count - 1);
        }
        else
        {
            box = new TransportBox();
        }

        box.TimeSinceTransport = 0;
        box.SetProduct(product);
        box.State = WorkingState.Busy;
        box.PathEvents.Clear();
        box.PathEvents.AddRange(_pathEvents);
        _busyBoxes.Add(box);
    }

    private void FirePathEvents(TransportBox box)
    {
        var events = box.PathEvents;
        for (var j = events.Count - 1; j >= 0; j--)
        {
            var time = events[j];
            if (box.TimeSinceTransport > time)
            {
                events.RemoveAt(j);
                Delegate?.OnProductEnterTransporterEventPoint(this, box, time);
            }
        }
    }
}
