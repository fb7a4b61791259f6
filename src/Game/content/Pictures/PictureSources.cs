using System.Globalization;
using NitroLanes.Engine.Assets;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// The catalogue records the pictures are made from, by id: from the loaded catalogues when they
/// hold the id, else from the catalogue assets (loaded through the shared cache, so the managers
/// get the same records), else null.
/// </summary>
internal static class PictureSources
{
    public static CarDataObject? Car(int id) =>
        Find(CarDataBaseManager.Instance?.CarDataObject, "Data/CarBody/{0}", 0, CarModelCatalogue.CarCount, id, static c => c.Id);

    public static CarSkinDataObject? Skin(int id) =>
        Find(CarSkinDatabaseManager.Instance?.CarSkinDataObject, "Data/CarSkin/{0}", 0, PictureCatalogue.SkinCount, id, static s => s.Id);

    /// <summary>Wheel assets sit at path indices 1 to 7, one above their ids.</summary>
    public static DataWheelObject? Wheel(int id) =>
        Find(DataWheelManager.Instance?.DicWheelObj, "Data/Wheel/{0}", 1, CarModelData.WheelAssetCount, id + 1, static w => w.Id, id);

    /// <summary>Neon kit assets sit at path indices 0 to 8, one below their ids.</summary>
    public static NeonDataObject? Neon(int id) =>
        Find(DataNeonManager.Instance?.CarNeonDataObject, "Data/CarNeon/{0}", 0, CarModelData.NeonAssetCount, id - 1, static n => n.Id, id);

    private static T? Find<T>(Dictionary<int, T>? loaded, string format, int first, int count, int id, Func<T, int> idOf) where T : class =>
        Find(loaded, format, first, count, id, idOf, id);

    // Tries the path index where the id usually lives first, then the others.
    private static T? Find<T>(Dictionary<int, T>? loaded, string format, int first, int count, int likelyIndex, Func<T, int> idOf, int id)
        where T : class
    {
        if (loaded != null && loaded.TryGetValue(id, out var hit)) return hit;
        if (count <= 0) return null;
        int start = Math.Clamp(likelyIndex, first, first + count - 1) - first;
        for (int k = 0; k < count; k++)
        {
            int index = first + (start + k) % count;
            var asset = Assets.Load<T>(string.Format(CultureInfo.InvariantCulture, format, index));
            if (asset != null && idOf(asset) == id) return asset;
        }
        return null;
    }
}
