using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// Registers the list pictures of cars, skins, wheels and neon kits as sprites under the resource
/// paths their catalogues name ("Car/3/Picture1", "Skin/7/PictureLock", "Neon/2/PictureUnlock"),
/// so screens get one with <c>Assets.Load&lt;Sprite&gt;(name)</c>. Each load hands out the
/// runtime's <see cref="PictureBook"/> sprite at once; its picture is filled in place when drawn.
/// </summary>
public static class PictureCatalogue
{
    /// <summary>Skin ids 0 to SkinCount − 1.</summary>
    public const int SkinCount = 35;

    public static string CarPicture(int car, int tier) => $"Car/{car}/Picture{tier}";

    public static string CarLock(int car) => $"Car/{car}/PictureLock";

    public static string CarUnselect(int car) => $"Car/{car}/PictureUnselect";

    public static string SkinGet(int skin) => $"Skin/{skin}/PictureGet";

    public static string SkinLock(int skin) => $"Skin/{skin}/PictureLock";

    public static string SkinUnselect(int skin) => $"Skin/{skin}/PictureUnselect";

    public static string WheelGet(int wheel) => $"Wheel/{wheel}/PictureGet";

    public static string WheelLock(int wheel) => $"Wheel/{wheel}/PictureLock";

    public static string WheelUnselect(int wheel) => $"Wheel/{wheel}/PictureUnselect";

    public static string NeonUnlock(int kit) => $"Neon/{kit}/PictureUnlock";

    public static string NeonLock(int kit) => $"Neon/{kit}/PictureLock";

    public static string NeonUnselect(int kit) => $"Neon/{kit}/PictureUnselect";

    /// <summary>
    /// The subjects the studio draws unasked, in this order: each car's first tier (what a new
    /// player sees of every car), the skins, wheels and neon kits. A higher tier shows only for a
    /// car the player raised to it, so it is drawn when a screen asks for it.
    /// </summary>
    public static IReadOnlyList<PictureSubject> Plan { get; } = MakePlan();

    private static PictureSubject[] MakePlan()
    {
        var plan = new List<PictureSubject>();
        for (int car = 0; car < CarModelCatalogue.CarCount; car++) plan.Add(PictureSubject.Car(car, 0));
        for (int skin = 0; skin < SkinCount; skin++) plan.Add(PictureSubject.Skin(skin));
        for (int wheel = 0; wheel < CarModelCatalogue.WheelCount; wheel++) plan.Add(PictureSubject.Wheel(wheel));
        for (int kit = CarModelCatalogue.FirstNeon; kit <= CarModelCatalogue.LastNeon; kit++) plan.Add(PictureSubject.Neon(kit));
        return plan.ToArray();
    }

    /// <summary>Registers every picture's provider with the current runtime's assets.</summary>
    public static void Register()
    {
        for (int car = 0; car < CarModelCatalogue.CarCount; car++)
        {
            int c = car;
            for (int tier = 0; tier < CarBodyBuilder.TierCount; tier++)
            {
                var subject = PictureSubject.Car(c, tier);
                Provide(CarPicture(c, tier), () => subject, PictureLook.Shown);
            }
            // A car not owned is shown as it comes; an owned one at the tier the player raised it to.
            Provide(CarLock(c), () => PictureSubject.Car(c, 0), PictureLook.Locked);
            Provide(CarUnselect(c), () => PictureSubject.Car(c, OwnedTier(c)), PictureLook.Unselected);
        }
        for (int skin = 0; skin < SkinCount; skin++)
            ProvideAll(PictureSubject.Skin(skin), SkinGet(skin), SkinUnselect(skin), SkinLock(skin));
        for (int wheel = 0; wheel < CarModelCatalogue.WheelCount; wheel++)
            ProvideAll(PictureSubject.Wheel(wheel), WheelGet(wheel), WheelUnselect(wheel), WheelLock(wheel));
        for (int kit = CarModelCatalogue.FirstNeon; kit <= CarModelCatalogue.LastNeon; kit++)
            ProvideAll(PictureSubject.Neon(kit), NeonUnlock(kit), NeonUnselect(kit), NeonLock(kit));
    }

    private static void ProvideAll(PictureSubject subject, string shown, string unselected, string locked)
    {
        Provide(shown, () => subject, PictureLook.Shown);
        Provide(unselected, () => subject, PictureLook.Unselected);
        Provide(locked, () => subject, PictureLook.Locked);
    }

    private static void Provide(string name, Func<PictureSubject> subject, PictureLook look) =>
        Assets.Register<Sprite>(name, () => PictureBook.Current.Get(subject(), look));

    /// <summary>The body tier the player has car <paramref name="car"/> at; 0 before the record is in or for a car it lacks.</summary>
    internal static int OwnedTier(int car)
    {
        if (CarDataBaseManager.Instance is not { } cars || cars.Data is not { } record) return 0;
        return record.Data.TryGetValue(car, out var entry) ? Math.Clamp(entry.Level, 0, CarBodyBuilder.TierCount - 1) : 0;
    }
}
