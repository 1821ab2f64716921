
/*
 * Gathers fixed values under three nested classes: numeric load priorities, the string keys of
 * stored settings, and layer names with the numbers looked up from them. Priorities and keys are
 * compile-time constants, while layer numbers are worked out at run time.
 */
namespace QXGF;

/// <summary>Asset load priorities, settings-store keys and layer numbers.</summary>
public static class Constant
{
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
        public const int EffectAsset = 80;
    }

    public static class Setting
    {
        public const string Language = "Setting.Language";
        /// <summary>
        /// A format string whose {0} is the sound group's name: "Music" gives "Setting.MusicMuted",
        /// the same text as the MusicMuted key below, so the two spellings must stay in step.
        /// </summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";
        public const string SoundGroupVolume = "Setting.{0}Volume";
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
        public const string VibrateMuted = "Setting.VibrateMuted";
        public const string UserData = "Setting.UserData";
    }

    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        public const string UILayerName = "UI";
        public const string TargetableObjectLayerName = "Targetable Object";

        /// <summary>
        /// Looked up by name when the class is initialised, hence readonly and not const; the name
        /// must match one that Layers knows.
        /// </summary>
        public static readonly int DefaultLayerId = Layers.NameToLayer(DefaultLayerName);
        public static readonly int UILayerId = Layers.NameToLayer(UILayerName);
        public static readonly int TargetableObjectLayerId = Layers.NameToLayer(TargetableObjectLayerName);
    }
}
