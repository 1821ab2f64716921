/*
 * Carries the tuning numbers that facilities read through the settings component, plus four
 * upgrade tables searched by level. The initial values here are what the game runs on when the
 * settings asset cannot be loaded, because GameSetting.SettingAsset then returns a fresh instance.
 * FindLevel works on whichever table the caller passes and keeps no state.
 */
using System.Numerics;

namespace QXGF;

/// <summary>The game's tuning values and upgrade tables, read from the settings asset "GameSetting".</summary>
public sealed class GameSettingSo
{
    public bool ActiveDebuggerWindow;
    /// <summary>
    /// GameSetting.FixedLevel returns this as it is, while GameSetting.IsFixLevel returns false
    /// whatever is set here.
    /// </summary>
    public int FixedLevelIndex = -1;
    public AntiAddict AntiAddict = AntiAddict.AlwaysHide;
    public bool cPI;
    public int FreeMoneyCountForNewer = 10;
    public float PlayerMoveSpeed = 5f;
    public float StaffWorkTime = 30f;
    public float StaffMaxSleepTime = 60f;
    public int CustomerMaxWaiting = 4;
    public Vector2 CustomerUseAmount = new(2, 4);
    public int RollMachineMaxProduce = 40;
    public Vector2 RollMachineOutPutSize = new(2, 2);
    public int PullMachineMaxProduce = 40;
    public int PullMachineTaskValue = 6;
    public Vector2 PullMachineOutPutSize = new(2, 2);
    public Vector2 PullMachineInPutSize = new(2, 2);
    public int SoapMachineMaxProduce = 40;
    public Vector2 SoapMachineOutPutSize = new(2, 2);
    public int ShowerGelMachineMaxProduce = 40;
    public int ShowerGelMachineTaskValue = 6;
    public Vector2 ShowerGelMachineOutPutSize = new(2, 2);
    public Vector2 ShowerGelMachineInPutSize = new(2, 2);
    public int TowelMachineMaxProduce = 40;
    public Vector2 TowelMachineOutPutSize = new(2, 2);
    public int WashPotMachineMaxProduce = 40;
    public int WashPotMachineTaskValue = 6;
    public Vector2 WashPotMachineOutPutSize = new(2, 2);
    public Vector2 WashPotMachineInPutSize = new(2, 2);
    public int MaxProductInItem = 2;
    public Vector3 MoneySize = new(1.05f, 0.27f, 0.61f);
    public int MoneyWorth = 1;
    public Vector3 GoldenSize = new(1.05f, 0.27f, 0.61f);
    public int GoldenWorth = 50;
    public Vector3 RollPaperSize = new(0.7f, 0.69f, 0.86f);
    public int RollPaperWorth = 1;
    public Vector3 PullPaperSize = new(0.9f, 0.75f, 0.87f);
    public int PullPaperWorth = 2;
    /// <summary>
    /// Bath tubs use this as their unit size, and so do the automatic massage seats, which stock no
    /// goods.
    /// </summary>
    public Vector3 SoapSize = new(0.97f, 0.49f, 0.68f);
    public int SoapWorth = 2;
    public Vector3 ShowerGelSize = new(0.9f, 0.77f, 0.9f);
    public int ShowerGelWorth = 3;
    /// <summary>
    /// Shared by the massage chairs and the hot spring, so a change reaches both.
    /// </summary>
    public Vector3 TowelSize = new(0.9f, 0.74f, 0.87f);
    public int TowelWorth = 3;
    public Vector3 WashPotSize = new(1.2f, 0.69f, 1.18f);
    public int WashPotWorth = 4;
    /// <summary>
    /// The four tables start empty rather than null, so FindLevel on a default instance returns
    /// null for any level.
    /// </summary>
    public List<UpgradeItem> PlayerMaxProducts = new();
    public List<UpgradeItem> PlayerTimeCost = new();
    public List<UpgradeItem> StaffMaxProducts = new();
    public List<UpgradeItem> StaffMoveSpeeds = new();

    /// <summary>Always false, whatever <see cref="cPI"/> holds.</summary>
    public bool CPI => false;

    /// <summary>The row of an upgrade table for a level: the first whose level matches, or null.</summary>
    public static UpgradeItem? FindLevel(List<UpgradeItem> table, int level)
    {
        // Matches on the Level value, not the list position, so rows may be in any order: with
        // levels 1, 2 and 3, asking for 3 returns the row at index 2 and asking for 4 returns
        // null.
        foreach (var item in table)
        {
            if (item.Level == level)
            {
                return item;
            }
        }

        return null;
    }
}
