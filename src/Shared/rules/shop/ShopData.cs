using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// A catalogue entry over its JSON object: each property reads its key once and keeps the value.
/// An absent or unreadable number, flag or limit is logged once per property and entry and reads as
/// 0, false or None; the neutral value is kept, so later reads neither log nor convert again.
/// </summary>
public abstract class ShopJsonData
{
    public readonly JSONObject m_json;
    private readonly Dictionary<string, object?> m_cache = new(StringComparer.Ordinal);

    protected ShopJsonData(JSONObject json) => m_json = json;

    protected string? Text(string key)
    {
        if (m_cache.TryGetValue(key, out object? held))
        {
            return (string?)held;
        }
        string? text = m_json.getString(key);
        if (text != null)
        {
            m_cache[key] = text;
        }
        return text;
    }

    // The readers are static lambdas, given the entry and the key: a read of a kept value (the
    // listing reads sort orders and times many times a rebuild) then allocates no closure.
    protected T Cached<T>(string key, Func<ShopJsonData, string, T> read)
    {
        if (!m_cache.TryGetValue(key, out object? held))
        {
            held = read(this, key);
            m_cache[key] = held;
        }
        return (T)held!;
    }

    protected int Int(string key) => Cached(key, static (self, k) => self.Read(k, static (json, k2) => json.getInt(k2), 0));

    protected bool Flag(string key) => Cached(key, static (self, k) => self.Read(k, static (json, k2) => json.getBool(k2), false));

    protected DateTime Time(string key) => Cached(key, static (self, k) => RZTime.ParseRZTime(self.m_json.getString(k)));

    private T Read<T>(string key, Func<JSONObject, string, T> read, T neutral)
    {
        try
        {
            return read(m_json, key);
        }
        catch (Exception e) when (e is JSONException or FormatException or OverflowException or InvalidCastException or InvalidOperationException)
        {
            Log.Error("Catalogue entry {0}, {1}: {2}; read as {3}", JSONTokener.Excerpt(m_json.getString("Name") ?? m_json.getString("PID") ?? "?"),
                key, JSONTokener.Excerpt(e.Message), neutral);
            return neutral;
        }
    }
}

/// <summary>One shop of the catalogue.</summary>
public sealed class ShopData : ShopJsonData
{
    public ShopData() : base(new JSONObject())
    {
    }

    public ShopData(string json) : base(new JSONObject(json))
    {
    }

    public ShopData(JSONObject json) : base(json)
    {
    }

    public string? Name => Text("Name");

    public string? TRName => Text("TRName");

    public string? ShopType => Text("ShopType");

    public string? Atlas => Text("Atlas");

    public string? Sprite => Text("Sprite");

    /// <summary>
    /// The categories' objects, kept after the first read: an absent value reads as an empty array;
    /// a value that is not a JSON array, nor a text that reads as one, reads as null.
    /// </summary>
    public JSONArray? Category => Cached("Category", static (self, key) => self.m_json.TryGetValue(key, out object? value) && value != null
        ? ReadAs<JSONArray>(value)
        : new JSONArray());

    /// <summary>
    /// The category object at <paramref name="index"/>: the element itself or the object its text
    /// reads as; null for anything else.
    /// </summary>
    public JSONObject? CategoryAt(int index)
        => Category is JSONArray categories && (uint)index < (uint)categories.Count ? ReadAs<JSONObject>(categories[index]) : null;

    /// <summary>
    /// The value as a JSON container of that kind, reading a text when it is one; null for any other
    /// value, or for a text that is damaged or nested too deep (the catalogue comes from the server).
    /// </summary>
    private static T? ReadAs<T>(object? value) where T : class
    {
        if (value is T held)
        {
            return held;
        }
        if (value is not string text)
        {
            return null;
        }
        try
        {
            return new JSONTokener(text).nextValue() as T;
        }
        catch (JSONException)
        {
            return null;
        }
    }
}

/// <summary>One category of a shop.</summary>
public sealed class ShopCategoryData : ShopJsonData
{
    public ShopCategoryData(string json) : base(new JSONObject(json))
    {
    }

    public ShopCategoryData(JSONObject json) : base(new JSONObject(json))
    {
    }

    public string? ID => Text("ID");

    public string? Name => Text("Name");

    public string? TRName => Text("TRName");

    public string? PriceViewType => Text("PriceViewType");

    public string? Banner => Text("Banner");

    public string? GifBanner => Text("GifBanner");

    public string? Atlas => Text("Atlas");

    public string? Sprite => Text("Sprite");
}

/// <summary>One product of the catalogue.</summary>
public sealed class ShopProductData : ShopJsonData
{
    /// <summary>The only class whose methods a product's buy script may name on the client.</summary>
    public const string ClientScriptClass = "ClientScript.Script_ShopProduct";
    public const string ServerScriptClass = "ServerScript.Script_ShopProduct";

    private string? m_showName;
    private ScriptFunction? m_buyScript;
    private bool m_buyScriptBound;

    public ShopProductData(string json) : base(new JSONObject(json))
    {
    }

    public ShopProductData(JSONObject json) : base(json)
    {
    }

    public int SortOrder => Int("SortOrder");

    public string? PID => Text("PID");

    public string? Category => Text("Category");

    public string? ItemName => Text("ItemName");

    public string? ItemPackage => Text("ItemPackage");

    public string? GachaGroup => Text("GachaGroup");

    public string? GachaBonusGroup => Text("GachaBonusGroup");

    public string? BGName => Text("BGName");

    public string? Atlas => Text("Atlas");

    public string? Sprite => Text("Sprite");

    public string? TRName => Text("TRName");

    public string? PriceTypeName => Text("PriceTypeName");

    public int Price => Int("Price");

    public bool ShowRatioBtn => Flag("ShowRatioBtn");

    public string? BuyScriptArg => Text("BuyScriptArg");

    public string? BuyAfter => Text("BuyAfter");

    public DateTime StartTime => Time("StartTime");

    public DateTime EndTime => Time("EndTime");

    public int Limit => Int("Limit");

    public bool SellAvailable => Flag("SellAvailable");

    public int Mileage => Int("Mileage");

    /// <summary>The period of the purchase limit, by member name or number; absent or unknown is logged and reads as None.</summary>
    public BuyLimitEnum BuyLimit => Cached("BuyLimit", static (self, key) => ((ShopProductData)self).ReadBuyLimit(key));

    private BuyLimitEnum ReadBuyLimit(string key)
    {
        string? text = m_json.getString(key);
        if (text != null && Enum.TryParse(text, false, out BuyLimitEnum value) && Enum.IsDefined(value))
        {
            return value;
        }
        Log.Error("Product {0}: purchase limit \"{1}\" is no limit; read as None", JSONTokener.Excerpt(PID ?? "?"), JSONTokener.Excerpt(text ?? "(absent)"));
        return BuyLimitEnum.None;
    }

    /// <summary>The raw "BuyScript" text, read anew each time.</summary>
    public string? BuyScriptName => m_json.getString("BuyScript");

    /// <summary>The bound buy script; only methods registered for the shop's script class bind, once.</summary>
    public ScriptFunction? BuyScript
    {
        get
        {
            if (!m_buyScriptBound)
            {
                m_buyScriptBound = true;
                string? name = BuyScriptName;
                if (!string.IsNullOrEmpty(name))
                {
                    m_buyScript = Manager.m_isServer
                        ? FuncTable.GetFunctionByName(name, Manager.m_serverAssemblyType ?? "", ServerScriptClass)
                        : FuncTable.GetFunctionByName(name, FuncTable.s_clientModuleName, ClientScriptClass);
                    if (m_buyScript == null)
                    {
                        Log.Error("Product {0}: buy script {1} is not registered", JSONTokener.Excerpt(PID ?? "?"), JSONTokener.Excerpt(name));
                    }
                }
            }
            return m_buyScript;
        }
    }

    /// <summary>Runs the buy script; false when none is bound or it fails (logged).</summary>
    public bool RunBuyScript(object? param, object? param2)
    {
        if (BuyScript is not ScriptFunction script)
        {
            return false;
        }
        try
        {
            return script([param, param2]) is true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Buy script of product {0} failed: {1}", JSONTokener.Excerpt(PID ?? "?"), e.Message);
            return false;
        }
    }

    /// <summary>The title key, else the translated name of the item or the package sold; null when neither exists.</summary>
    public string? ShowName
    {
        get
        {
            string? key = TRName;
            if (!string.IsNullOrEmpty(key))
            {
                return key;
            }
            if (m_showName == null)
            {
                if (FindItem() is ItemRZData item)
                {
                    m_showName = item.TRName.ToString();
                }
                else if (FindPackage() is ItemPackageRZData package)
                {
                    m_showName = package.TRName.ToString();
                }
            }
            return m_showName;
        }
    }

    public string ItemID => (FindItem()?.ID ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string PackageID => (FindPackage()?.ID ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private ItemRZData? FindItem()
        => string.IsNullOrEmpty(ItemName) ? null : Manager.GetTable<ItemTable>()?.GetObject(ItemName);

    private ItemPackageRZData? FindPackage()
        => string.IsNullOrEmpty(ItemPackage) ? null : Manager.GetTable<ItemPackageTable>()?.GetObject(ItemPackage);
}
