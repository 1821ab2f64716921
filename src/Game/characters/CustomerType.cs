namespace QXGF;

/// <summary>Kinds of customers: VIPs also pay a golden coin.</summary>
public enum CustomerType
{
    None = 0,
    Common = 1,
    Vip = 2,
}
