namespace QXGF;

/// <summary>Icons shown over customers: the product kinds by number, then the customers' activities.</summary>
public enum HudIcon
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
    Shit = 10,
    Bath = 11,
    Shower = 12,
    Massage = 13,
    Spa = 14,
}
