namespace GameLogic;

// Where and how this build is published.
public sealed partial class TavinGameInfo
{
    public RegionType Region;
    public List<FontInfo> allFontInfo = [];

    [Serialized]
    private Mode _bootMode = Mode.Game;

    [Serialized]
    private EnvType _envType = EnvType.Sandbox_Android;

    [Serialized]
    private CurrencyType _currency = CurrencyType.NONE;

    /// <summary>What the build was made to do.</summary>
    public enum Mode
    {
        Game,
        AutoTest,
    }

    public Mode BootMode => _bootMode;

    public bool InAutoTest => false;

    /// <summary>The environment's name. The servers of one that contains "Sandbox" are reached without TLS.</summary>
    public string EnvStr => _envType.ToString();

    public CurrencyType Currency => _currency != CurrencyType.NONE ? _currency : Region switch
    {
        RegionType.SouthEastAsia or RegionType.NorthAmerica => CurrencyType.USD,
        RegionType.Taiwan => CurrencyType.NWD,
        _ => CurrencyType.CNY,
    };

    public CurrencyType GetCurrency() => Currency;

    /// <summary>The font of one language.</summary>
    public sealed class FontInfo
    {
        public ELanguage Language;

        /// <summary>Its file name is the name under which the font is registered.</summary>
        public string FontPath = "";
        public string FontAssetPath = "";
    }
}
