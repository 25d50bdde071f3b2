using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Game.Protocol;
using Game.Rules;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The catalogue the scripted game server sends, made from Shop and ShopProduct table documents as
/// the server makes it from its tables: one entry per shop (its categories' records inline, in the
/// shop's order) and one per product (named by its ShopItem name, its <c>SortOrder</c> the ShopItem
/// id, its <c>Category</c> the category's name). "_" and empty columns are left out.
/// </summary>
internal static class ShopCatalogue
{
    public static string DemoShops => File.ReadAllText(RepositoryFolders.Below("content", "tables", "Shop.xml"));

    public static string DemoProducts => File.ReadAllText(RepositoryFolders.Below("content", "tables", "ShopProduct.xml"));

    /// <summary>The shop entries and the product entries of the two documents, keyed as the catalogue keys them.</summary>
    public static (List<KeyValuePair<string, string>> Shops, List<KeyValuePair<string, string>> Products) FromTables(string shopXml, string productXml)
    {
        var categories = new Dictionary<string, XElement>(StringComparer.Ordinal);
        var products = new List<KeyValuePair<string, string>>();
        foreach (XElement category in XDocument.Parse(productXml).Root!.Elements("Object"))
        {
            string name = (string)category.Attribute("Name")!;
            categories[name] = category;
            foreach (XElement item in category.Elements("ShopItem"))
            {
                JsonObject json = Columns(item, "Name", "ID");
                json["PID"] = (string)item.Attribute("Name")!;
                json["Category"] = name;
                json["SortOrder"] = (string)item.Attribute("ID")!;
                products.Add(new((string)item.Attribute("Name")!, json.ToJsonString()));
            }
        }
        var shops = new List<KeyValuePair<string, string>>();
        foreach (XElement shop in XDocument.Parse(shopXml).Root!.Elements("Object"))
        {
            JsonObject json = Columns(shop, "ID");
            var list = new JsonArray();
            foreach (XElement entry in shop.Elements("Products"))
            {
                string name = (string)entry.Attribute("Name")!;
                JsonObject category = categories.TryGetValue(name, out XElement? record) ? Columns(record) : new JsonObject { ["Name"] = name };
                list.Add(category);
            }
            json["Category"] = list;
            shops.Add(new((string)shop.Attribute("Name")!, json.ToJsonString()));
        }
        return (shops, products);
    }

    private static JsonObject Columns(XElement element, params string[] skip)
    {
        var json = new JsonObject();
        foreach (XAttribute attribute in element.Attributes())
        {
            string name = attribute.Name.LocalName;
            if (Array.IndexOf(skip, name) < 0 && attribute.Value is { Length: > 0 } value && value != "_")
            {
                json[name] = value;
            }
        }
        return json;
    }

    /// <summary>The demo catalogue as the records of its transfer: the shop pieces, then the product pieces.</summary>
    public static List<object> DemoRecords(int version = 1) => Records(FromTables(DemoShops, DemoProducts), version);

    public static List<object> Records((List<KeyValuePair<string, string>> Shops, List<KeyValuePair<string, string>> Products) catalogue, int version)
    {
        var records = new List<object>();
        records.AddRange(MailTests.ShopChunks(ShopDataManager.Compress(catalogue.Shops), version));
        foreach (PKS_ZC_SHOP_DATA chunk in MailTests.ShopChunks(ShopDataManager.Compress(catalogue.Products), version))
        {
            records.Add(new PKS_ZC_SHOP_PRODUCT_DATA { id = chunk.id, length = chunk.length, bytes = chunk.bytes, version = chunk.version });
        }
        return records;
    }

    /// <summary>Catalogue entries written inline: shops with their categories' objects, products by pid.</summary>
    public static (List<KeyValuePair<string, string>> Shops, List<KeyValuePair<string, string>> Products) Inline(
        (string Name, string Json)[] shops, (string Pid, string Json)[] products)
        => ([.. shops.Select(s => new KeyValuePair<string, string>(s.Name, s.Json))], [.. products.Select(p => new KeyValuePair<string, string>(p.Pid, p.Json))]);

    public static string Json(object value) => JsonSerializer.Serialize(value);
}
