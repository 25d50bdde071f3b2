using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The bundle, rank-bundle, drop-bundle and box-product views and the drop-map tab.
public sealed partial class ItemTooltip
{
    private void UpdateItemDropMapUI() => Seam.Called("ItemTooltip.UpdateItemDropMapUI");

    /// <summary>The places the server named for the drop-map tab.</summary>
    public void UpdateItemDropMapInfos(List<string> infos) => Seam.Called("ItemTooltip.UpdateItemDropMapInfos", string.Join("|", infos));

    public void ShowGachaProdoctInfo() => Seam.Called("ItemTooltip.ShowGachaProdoctInfo");

    public void SetItemBundleInfo() => Seam.Called("ItemTooltip.SetItemBundleInfo");

    public void SetRankItemBundleInfo() => Seam.Called("ItemTooltip.SetRankItemBundleInfo");
}
