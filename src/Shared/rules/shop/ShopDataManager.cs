using System.Text;
using Game.Common;
using Game.Protocol;
using SharpCompress.Compressors.LZMA;

namespace Game.Rules;

/// <summary>
/// The shop catalogue for the process: shops, categories and products with their indexes, the two
/// packed copies and the versions the next shop-data request names. The client rebuilds from the
/// decoded catalogue; the server builds from its tables and packs.
/// </summary>
public static class ShopDataManager
{
    public static int ShopVersion;
    public static int ShopProductVersion;

    private static readonly Dictionary<string, ShopData> m_shops = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ShopData> m_shopByCategory = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<ShopData>> m_shopByType = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ShopCategoryData> m_categories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ShopProductData> m_products = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<ShopProductData>> m_productByCategory = new(StringComparer.Ordinal);

    public static byte[]? m_compressedShopData;
    public static byte[]? m_compressedShopProductData;

    /// <summary>The shop list the catalogue transfer completed: its version and rebuilt indexes.</summary>
    public static bool ApplyShops(CatalogueData catalogue, byte[]? packed = null)
    {
        ShopVersion = catalogue.Version;
        m_compressedShopData = packed ?? m_compressedShopData;
        return InitShopCategory(catalogue.Entries);
    }

    /// <summary>The product list the catalogue transfer completed.</summary>
    public static bool ApplyProducts(CatalogueData catalogue, byte[]? packed = null)
    {
        ShopProductVersion = catalogue.Version;
        m_compressedShopProductData = packed ?? m_compressedShopProductData;
        return InitShopProduct(catalogue.Entries);
    }

    /// <summary>Unpacks the held shop list and rebuilds its indexes; false (logged) when it does not unpack.</summary>
    public static bool InitShopCategory()
        => m_compressedShopData != null && CatalogueDecoder.Decode(m_compressedShopData, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData") is { } entries
            && InitShopCategory(entries);

    public static bool InitShopProduct()
        => m_compressedShopProductData != null && CatalogueDecoder.Decode(m_compressedShopProductData, CatalogueTransfer.DefaultMaxDecodedLength, "ShopProductData") is { } entries
            && InitShopProduct(entries);

    /// <summary>The server's path: rebuilds from shop texts and, when asked, packs them.</summary>
    public static bool InitShopCategory(IReadOnlyList<KeyValuePair<string, string>> shops, bool makeCompressData)
    {
        if (Parse(shops, "ShopData") is not { } entries || !InitShopCategory(entries))
        {
            return false;
        }
        if (makeCompressData)
        {
            m_compressedShopData = Compress(shops);
        }
        return true;
    }

    public static bool InitShopProduct(IReadOnlyList<KeyValuePair<string, string>> products, bool makeCompressData)
    {
        if (Parse(products, "ShopProductData") is not { } entries || !InitShopProduct(entries))
        {
            return false;
        }
        if (makeCompressData)
        {
            m_compressedShopProductData = Compress(products);
        }
        return true;
    }

    private static List<KeyValuePair<string, JSONObject>>? Parse(IReadOnlyList<KeyValuePair<string, string>> map, string name)
    {
        var entries = new List<KeyValuePair<string, JSONObject>>(map.Count);
        foreach (var (key, text) in map)
        {
            try
            {
                entries.Add(new(key, new JSONObject(text)));
            }
            catch (JSONException e)
            {
                Log.Error("{0}: entry \"{1}\" is not a JSON object: {2}", name, JSONTokener.Excerpt(key), e.Message);
                return null;
            }
        }
        return entries;
    }

    /// <summary>
    /// Rebuilds the shop indexes in the entries' order. A duplicate category or key, a shop without
    /// type or whose categories are not a JSON array, or a category that is not an object with a name,
    /// stops the rebuild at that entry with one error line; what came before stays.
    /// </summary>
    public static bool InitShopCategory(IEnumerable<KeyValuePair<string, JSONObject>> entries)
    {
        ClearShopCategory();
        foreach (var (key, json) in entries)
        {
            var shop = new ShopData(json);
            if (shop.ShopType is not string shopType)
            {
                return Stop("ShopData", key, "has no ShopType");
            }
            if (m_shops.ContainsKey(key))
            {
                return Stop("ShopData", key, "occurs twice");
            }
            if (shop.Category is not JSONArray categories)
            {
                return Stop("ShopData", key, "has a Category that is not a JSON array");
            }
            for (int i = 0; i < categories.length(); i++)
            {
                if (shop.CategoryAt(i) is not JSONObject element || new ShopCategoryData(element) is not { Name: string name } category)
                {
                    return Stop("ShopData", key, "has a category without a name");
                }
                if (!m_categories.TryAdd(name, category))
                {
                    return Stop("ShopData", key, "repeats the category " + JSONTokener.Excerpt(name));
                }
                m_shopByCategory[name] = shop;
            }
            m_shops[key] = shop;
            AddTo(m_shopByType, shopType, shop);
        }
        return true;
    }

    /// <summary>Rebuilds the product indexes; a duplicate key or a product without category stops the rebuild there.</summary>
    public static bool InitShopProduct(IEnumerable<KeyValuePair<string, JSONObject>> entries)
    {
        ClearShopProduct();
        foreach (var (key, json) in entries)
        {
            var product = new ShopProductData(json);
            if (product.Category is not string category)
            {
                return Stop("ShopProductData", key, "has no Category");
            }
            if (!m_products.TryAdd(key, product))
            {
                return Stop("ShopProductData", key, "occurs twice");
            }
            AddTo(m_productByCategory, category, product);
        }
        return true;
    }

    private static bool Stop(string name, string key, string what)
    {
        Log.Error("{0}: entry \"{1}\" {2}; the rebuild stops there", name, JSONTokener.Excerpt(key), what);
        return false;
    }

    private static void AddTo<T>(Dictionary<string, List<T>> index, string key, T value)
    {
        if (!index.TryGetValue(key, out List<T>? list))
        {
            list = [];
            index[key] = list;
        }
        list.Add(value);
    }

    public static void ClearShopCategory()
    {
        m_shops.Clear();
        m_shopByCategory.Clear();
        m_shopByType.Clear();
        m_categories.Clear();
    }

    public static void ClearShopProduct()
    {
        m_products.Clear();
        m_productByCategory.Clear();
    }

    public static ShopData? GetShop(string shopName) => m_shops.GetValueOrDefault(shopName);

    public static ShopData? GetShopByCategory(string category) => m_shopByCategory.GetValueOrDefault(category);

    public static List<ShopData>? GetShopByType(string shopType) => m_shopByType.GetValueOrDefault(shopType);

    public static ShopCategoryData? GetShopCategory(string categoryName) => m_categories.GetValueOrDefault(categoryName);

    public static ShopProductData? GetProduct(string pid) => m_products.GetValueOrDefault(pid);

    public static List<ShopProductData>? GetProductByCategory(string category) => m_productByCategory.GetValueOrDefault(category);

    /// <summary>The packed form: the object stream of the map, LZMA-compressed in the "alone" layout.</summary>
    public static byte[] Compress(IReadOnlyList<KeyValuePair<string, string>> map)
    {
        byte[] plain = ToByte(map);
        var compressed = new MemoryStream();
        byte[] properties;
        using (var lzma = LzmaStream.Create(new LzmaEncoderProperties(false, 1 << 20), false, compressed))
        {
            lzma.Write(plain, 0, plain.Length);
            properties = lzma.Properties;
        }
        var blob = new MemoryStream();
        blob.Write(properties);
        blob.Write(BitConverter.GetBytes((long)plain.Length));
        blob.Write(compressed.ToArray());
        return blob.ToArray();
    }

    /// <summary>The map back from its packed form; null (logged) when it does not unpack.</summary>
    public static List<KeyValuePair<string, string>>? Decompress(byte[] blob)
        => CatalogueDecoder.Decompress(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData") is byte[] plain ? ToDic(plain) : null;

    public static List<KeyValuePair<string, string>>? ToDic(byte[] bytes) => CatalogueDecoder.ReadStringMap(bytes, "ShopData");

    private const string Str = "System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string MapType = $"System.Collections.Generic.Dictionary`2[[{Str}],[{Str}]]";
    private const string PairType = $"System.Collections.Generic.KeyValuePair`2[[{Str}],[{Str}]]";
    private const string ComparerType = $"System.Collections.Generic.GenericEqualityComparer`1[[{Str}]]";

    /// <summary>The binary object stream of a string-to-string dictionary, in the layout the reader accepts.</summary>
    public static byte[] ToByte(IReadOnlyList<KeyValuePair<string, string>> pairs, string rootType = MapType)
    {
        var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);                // header: root 1

        w.Write((byte)4); w.Write(1); w.Write(rootType); w.Write(4);                        // system class with members and types
        w.Write("Version"); w.Write("Comparer"); w.Write("HashSize"); w.Write("KeyValuePairs");
        w.Write((byte)0); w.Write((byte)3); w.Write((byte)0); w.Write((byte)3);             // primitive, system class, primitive, system class
        w.Write((byte)8); w.Write(ComparerType); w.Write((byte)8); w.Write(PairType + "[]");
        w.Write(pairs.Count); w.Write((byte)9); w.Write(2); w.Write(3); w.Write((byte)9); w.Write(3);

        w.Write((byte)4); w.Write(2); w.Write(ComparerType); w.Write(0);                   // the comparer, no members

        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(pairs.Count);   // single-dimension array of pairs
        w.Write((byte)3); w.Write(PairType);
        int id = -4;
        int stringID = 5;
        for (int i = 0; i < pairs.Count; i++, id--)
        {
            if (i == 0)
            {
                w.Write((byte)4); w.Write(id); w.Write(PairType); w.Write(2); w.Write("key"); w.Write("value");
                w.Write((byte)1); w.Write((byte)1);
            }
            else
            {
                w.Write((byte)1); w.Write(id); w.Write(-4);                                  // class with id: same layout as the first pair
            }
            w.Write((byte)6); w.Write(stringID++); w.Write(pairs[i].Key);
            w.Write((byte)6); w.Write(stringID++); w.Write(pairs[i].Value);
        }
        w.Write((byte)11);                                                                  // message end
        w.Flush();
        return ms.ToArray();
    }
}
