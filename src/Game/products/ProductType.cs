namespace QXGF;

/// <summary>Kinds of goods and coins; <see cref="All"/> is a collector that takes anything or a pile of mixed goods.</summary>
public enum ProductType
{
    None = 0,
    All = 1,
    Money = 2,
    Golden = 3,
    RollPaper = 4,
    PullPaper = 5,
    Soap = 6,
    ShowerGal = 7,
    Towel = 8,
    WashPot = 9,
}
