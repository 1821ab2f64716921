namespace QXGF;

/// <summary>Data of a short-lived effect.</summary>
public class EffectData : DefaultEntityData
{
    private float _keepTime;

    public EffectData(int typeId)
        : base(typeId) => _keepTime = 3f;

    /// <summary>Seconds the effect stays before hiding itself; 0 or less means until something hides it.</summary>
    public float KeepTime
    {
        get => _keepTime;
        set => _keepTime = value;
    }
}
