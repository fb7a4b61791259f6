using System.Collections;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Shows one car in the preview scene "RenderCar", loaded on demand beside the game scene; its
/// camera draws into <see cref="PreviewTexture"/>, which screens show with a 3D view widget.
/// Screens call <see cref="RemoveCarRender"/> when they close. A request made while the scene is
/// still loading replaces the pending one instead of loading the scene a second time.
/// </summary>
public sealed class RenderCar : SingletonAbstract<RenderCar>
{
    public const string SceneName = "RenderCar";

    /// <summary>Pixels of the square preview picture.</summary>
    public const int TextureSize = 720;

    private static RenderTexture? previewTexture;

    private (int Car, int Wheel, int Skin, int Level)? pending;

    /// <summary>The picture the preview camera draws, made once for the run.</summary>
    public static RenderTexture PreviewTexture => previewTexture ??= new RenderTexture(TextureSize, TextureSize, "RenderCar");

    /// <summary>True while the scene is being loaded for a request.</summary>
    public bool IsLoading => pending != null;

    protected override void LateAwake()
    {
    }

    protected override void LateStart()
    {
    }

    /// <summary>Shows car <paramref name="idCar"/> with wheel, skin and body tier (the tier counts the first time a car is shown).</summary>
    public void CarRender(int idCar, int idWheel, int idSkin, int level)
    {
        var render = Render.Instance;
        if (render != null && SceneObject.IsAlive(render.GameObject))
        {
            render.RenderCarBody(idCar, idWheel, idSkin, level);
            return;
        }
        bool loading = pending != null;
        pending = (idCar, idWheel, idSkin, level);
        if (!loading) StartRoutine(LoadThenRender());
    }

    /// <summary>Unloads the preview scene with its car and pools.</summary>
    public void RemoveCarRender()
    {
        pending = null;
        if (GameObject.Runtime.Scenes.GetLoaded(SceneName) != null) GameObject.Runtime.Scenes.UnloadSceneAsync(SceneName);
    }

    private IEnumerator LoadThenRender()
    {
        var load = GameObject.Runtime.Scenes.LoadSceneAsync(SceneName, LoadMode.Additive);
        while (!load.IsDone) yield return null;
        if (pending is not { } p) yield break;
        pending = null;
        Render.Instance?.RenderCarBody(p.Car, p.Wheel, p.Skin, p.Level);
    }
}
