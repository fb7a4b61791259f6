using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Game.Content;
using NitroLanes.Game.Content.Pictures;
using NitroLanes.Game.Content.Sounds;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game;

/// <summary>Registers the game's scenes and templates with a runtime; the boot starts at "Logo".</summary>
public static class GameContent
{
    public const string FirstScene = LogoLoading.LogoSceneName;

    /// <summary>The folders of the assets the game cannot play without: cars, opponents, levels and tuning tables.</summary>
    public static readonly IReadOnlyList<string> RequiredAssetFolders =
    [
        "Data",
        "Data/AIvsObstacles",
        "Data/CarBody",
        "Data/Config",
        "Data/Environment",
        "Data/Quest/DataItem",
    ];

    /// <summary>
    /// Null when <paramref name="root"/> holds the game's assets, otherwise one line saying what
    /// is wrong and where, for the driver to show before it exits.
    /// </summary>
    public static string? CheckAssets(string? root)
    {
        if (AssetDatabase.CheckRoot(root, out string problem, [.. RequiredAssetFolders])) return null;
        return $"Nitro Lanes cannot start: {problem}. Reinstall the game or put its assets folder back.";
    }

    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Register(LogoLoading.LogoSceneName, LogoScene.Build);
        runtime.Scenes.Register(LogoLoading.LoadingSceneName, LoadingScene.Build);
        runtime.Scenes.Register(DataInitManager.GameSceneName, GameScene.Build);
        runtime.Scenes.Register(UIName.SceneName, NameEntryScene.Build);
        runtime.Scenes.Register(RenderCar.SceneName, RenderCarScene.Build);
        PopupTemplates.Register();
        TrackCatalogue.Register();
        CarModelCatalogue.Register();
        PictureCatalogue.Register();
    }

    /// <summary>
    /// For a run with no window and no audio output (a headless run), before its boot: sounds are
    /// silent clips of their lengths and pictures clear textures of their sizes, so the boot spends
    /// nothing on samples and pixels that reach nobody. Timings and layouts stay as they are.
    /// </summary>
    public static void NothingSeenOrHeard()
    {
        SoundBank.PlayNothing();
        Content.Ui.IconPainter.PaintNothing();
    }

    /// <summary>Installs the content and loads the first scene.</summary>
    public static void Boot(Runtime runtime)
    {
        // The sounds are synthesised on a worker while the logo shows.
        SoundBank.Preload();
        // A new player's first race is on the first start map: lay it out while the logo shows.
        TrackBuilder.Preload(TrackCatalogue.Start(0));
        // The interface's pictures are painted by code; paint them before the screens are built.
        Background.Run(() =>
        {
            Art.PaintShared();
            Content.Ui.Icons.PaintAll();
            _ = Content.Ui.NameEntryArt.Chosen;
            _ = Content.Ui.NameEntryArt.Other;
        }, "Painting the interface");
        // So are the car bodies: the starter cars and the opponents' first.
        CarModelCatalogue.PreloadStartBodies();
        Install(runtime);
        runtime.Scenes.LoadScene(FirstScene);
        // In a window the list pictures are drawn from the models, a few a frame, from the logo on.
        PictureStudio.Open();
    }
}
