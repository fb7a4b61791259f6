using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Boot;

/// <summary>
/// The first scene's component: fades the logo in over 1 s, brings up the loading scene on top,
/// then fades the logo scene out in 0.3 s and unloads it.
/// </summary>
public sealed class LogoLoading : Component
{
    public const string LogoSceneName = "Logo";
    public const string LoadingSceneName = "SPL";

    public UiImage imgLogo = null!;
    public CanvasGroup cv = null!;
    private SceneLoad? _asyncOperation;

    protected override void Start()
    {
        imgLogo.Color = Color.White.WithAlpha(0f);
        imgLogo.GameObject.SetActive(true);
        Tweens.Float(0f, 1f, 1f, a => imgLogo.Alpha = a)
            .SetEase(Ease.Linear)
            .SetTarget(imgLogo)
            .OnComplete(OnLogoShown);
    }

    private void OnLogoShown()
    {
        _asyncOperation = Runtime.Current.Scenes.LoadSceneAsync(LoadingSceneName, LoadMode.Additive);
        StartRoutine(WaitForLoadingScene());
    }

    private IEnumerator WaitForLoadingScene()
    {
        while (_asyncOperation is { IsDone: false }) yield return null;
        Tweens.Float(cv.Alpha, 0f, 0.3f, a => cv.Alpha = a)
            .SetEase(Ease.Linear)
            .SetTarget(cv)
            .OnComplete(() => Runtime.Current.Scenes.UnloadSceneAsync(LogoSceneName));
        Log.Error("Loaded SPL");
    }
}
