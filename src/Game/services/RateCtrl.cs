using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// The store's in-app review: review information is asked for as the game starts, the review
/// flow launched when the player chooses to rate, and the game's store page opened instead when
/// the service cannot serve. Each launch uses up its review information.
/// </summary>
public sealed class RateCtrl : Component
{
    /// <summary>The game's page in the store.</summary>
    public static readonly Uri StorePage = new("https://play.google.com/store/apps/details?id=com.nitrolanes.racer");

    private StoreReviewService? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private Routine? _startUp;

    private sealed class Slot
    {
        public RateCtrl? Instance;
    }

    public static RateCtrl? Instance => Runtime.Current.Services.Find<Slot>()?.Instance is { } r && SceneObject.IsAlive(r) ? r : null;

    /// <summary>Whether review information is held for the next launch.</summary>
    public bool HasReviewInfo => _playReviewInfo != null;

    protected override void Awake() => GameObject.Runtime.Services.Get<Slot>().Instance = this;

    protected override void Start() => _startUp = StartRoutine(InitReview(false));

    public void RateAndReview(Action? action) => StartRoutine(LaunchReview(action));

    /// <summary>Asks for review information; on an error opens the store page when <paramref name="force"/> is set.</summary>
    public IEnumerator InitReview(bool force)
    {
        _reviewManager ??= StoreReviewService.Current;
        bool done = false;
        ReviewInfo? info = null;
        _reviewManager.RequestReviewFlow((i, _) =>
        {
            info = i;
            done = true;
        });
        while (!done) yield return null;
        if (info != null) _playReviewInfo = info;
        else if (force) DirectlyOpen();
    }

    public IEnumerator LaunchReview(Action? action)
    {
        if (_playReviewInfo == null)
        {
            StopRoutine(_startUp);
            _startUp = null;
            var again = InitReview(true);
            while (again.MoveNext()) yield return again.Current;
            if (_playReviewInfo == null)
            {
                action?.Invoke();
                yield break;
            }
        }
        bool done = false;
        string? error = null;
        _reviewManager!.LaunchReviewFlow(_playReviewInfo, e =>
        {
            error = e;
            done = true;
        });
        while (!done) yield return null;
        _playReviewInfo = null;
        if (error != null) DirectlyOpen();
        action?.Invoke();
    }

    public static void DirectlyOpen() => StoreReviewService.Current.OpenUrl(StorePage);
}
