/*
 * Limits two effects with separate countdowns that OnFrame runs down by the frame time. ShowMoney
 * starts a banknote flight with sound and vibration, then closes its own gate; PlayMoneySound does
 * the same for the sound alone. Calls made while a gate is closed are dropped, not queued.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Flies banknotes paid out of the purse and plays the money sound, each at most once per 0.1 s.</summary>
public sealed class FlyerMoneyHelper : SingletonMono<FlyerMoneyHelper>
{
    private const int MoneySoundId = 10000;
    private const int MoneyTypeId = 30001;

    private readonly float _minInterval = 0.1f;
    private float _interval = 0.1f;
    private bool _canShow = true;
    private readonly float _minSoundInterval = 0.1f;
    private float _soundInterval = 0.1f;
    private bool _canSound = true;

    public void ShowMoney(Vector3 start, Vector3 end)
    {
        if (!_canShow)
        {
            return;
        }

        // Goes by the banknote gate only and leaves the gate of PlayMoneySound untouched.
        GameEntry.Sound?.PlaySound(MoneySoundId);
        GameEntry.Native?.VibrateNormal();
        _canShow = false;
        _interval = _minInterval;
        if (GameEntry.Entity is { } entities)
        {
            var data = MoneyEntityData.Take(MoneyTypeId);
            data.Position = start;
            data.TargetPosition = end;
            data.Worth = 1;
            // Makes the banknote move itself to TargetPosition and hide on arrival; without it the
            // note would stay at start.
            data.UseForUnlock = true;
            data.SenderInstanceId = SceneObject.InstanceId;
            entities.ShowMoney(data);
        }
    }

    public void PlayMoneySound()
    {
        if (!_canSound)
        {
            return;
        }

        _canSound = false;
        _soundInterval = _minSoundInterval;
        GameEntry.Sound?.PlaySound(MoneySoundId);
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        _interval -= dt;
        if (_interval <= 0)
        {
            // Reopens on the first frame at or past the interval, so the real gap is rounded up to
            // whole frames.
            _canShow = true;
        }

        _soundInterval -= dt;
        if (_soundInterval <= 0)
        {
            _canSound = true;
        }
    }
}
