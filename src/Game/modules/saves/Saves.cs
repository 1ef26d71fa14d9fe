using Engine.Core;
using Engine.Platform;

namespace Modules.Saves;

/// <summary>
/// The game's saved values, one shared object per key, all created together (in this order) when any of them is first
/// used. Each new host starts the registry afresh.
/// </summary>
public static class Saves
{
    public const string PrivacyPolicyKey = "PrivacyPolicy";
    public const string SoundSettingKey = "SoundSetting";
    public const string VibrationSettingKey = "VibrationSetting";
    public const string SoftCurrencyKey = "SoftCurrency";
    public const string HardCurrencyKey = "HardCurrency";
    public const string LevelCompleteKey = "Level";
    public const string ChestKey = "ChestKeys";
    public const string ChestPremiumItemOpenedKeys = "ChestPremiumItemOpenedKeys";
    public const string ApplicationVersionKey = "CurrentApplicationVersion";
    public const string LevelCountKey = "LevelCount";
    public const string FirstApplicationStartKey = "FirstApplicationStart";

    private static Registry? _registry;

    static Saves() => StaticState.RegisterReset(() => _registry = null);

    public static PrefsInt PrivacyPolicy => Values.PrivacyPolicy;

    public static PrefsInt SoundSetting => Values.SoundSetting;

    public static PrefsInt VibrationSetting => Values.VibrationSetting;

    public static PrefsInt SoftCurrency => Values.SoftCurrency;

    public static PrefsInt HardCurrency => Values.HardCurrency;

    public static PrefsInt LevelComplete => Values.LevelComplete;

    public static PrefsInt ChestKeys => Values.ChestKeys;

    public static PrefsInt ChestPremiumItemOpened => Values.ChestPremiumItemOpened;

    public static PrefsString ApplicationVersion => Values.ApplicationVersion;

    public static PrefsInt LevelCount => Values.LevelCount;

    private static Registry Values => _registry ?? CreateRegistry();

    /// <summary>True once per device: the first call leaves a marker in the store (stored with the store's next flush).</summary>
    public static bool IsFirstApplicationStart()
    {
        if (Preferences.HasKey(FirstApplicationStartKey))
            return false;
        Preferences.SetInt(FirstApplicationStartKey, 1);
        return true;
    }

    // The defaults of a first start are written together, in one write of the store.
    private static Registry CreateRegistry()
    {
        using (Preferences.HoldFlushes())
            _registry = new Registry();
        return _registry;
    }

    private sealed class Registry
    {
        public readonly PrefsInt PrivacyPolicy = new(PrivacyPolicyKey);
        public readonly PrefsInt SoundSetting = new(SoundSettingKey, 1);
        public readonly PrefsInt VibrationSetting = new(VibrationSettingKey, 1);
        public readonly PrefsInt SoftCurrency = new(SoftCurrencyKey, 0);
        public readonly PrefsInt HardCurrency = new(HardCurrencyKey, 0);
        public readonly PrefsInt LevelComplete = new(LevelCompleteKey, 0);
        public readonly PrefsInt ChestKeys = new(ChestKey, 0);
        public readonly PrefsInt ChestPremiumItemOpened = new(ChestPremiumItemOpenedKeys, 0);
        public readonly PrefsString ApplicationVersion = new(ApplicationVersionKey);
        public readonly PrefsInt LevelCount = new(LevelCountKey, 0);
    }
}
