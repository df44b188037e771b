using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Controls;
using Timberholm.Game.Services;

namespace Timberholm.Game.Island;

/// <summary>
/// The interface of a build bought by a video: an object standing in the world. A tap on it asks for
/// a rewarded video; when the video is watched the build is built as if paid, once.
/// </summary>
public class AdDiegetiqueBuy : Behaviour
{
    public const int VideoBuyLayer = 26;

    public Build? build;

    private bool listening;
    private bool requested;

    protected override void Awake() => build ??= GetComponentInParent<Build>(true);

    protected override void Start()
    {
        transform.rotation = Quaternion.Identity;
        Listen(true);
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        if (on == listening)
            return;
        listening = on;
        if (on)
            Controller.OnTouchEnter += Controller_OnTouchEnter;
        else
            Controller.OnTouchEnter -= Controller_OnTouchEnter;
    }

    /// <summary>
    /// A touch begins (its position as fractions of the screen, as the touch controller reports it): a ray
    /// from the camera through it; a hit on this build's video object asks for the video.
    /// </summary>
    public void Controller_OnTouchEnter(Vector2 position)
    {
        if (!isActiveAndEnabled || build == null || build.state != Build.eState.Buyable)
            return;
        var cam = Camera.main;
        if (cam == null)
            return;
        var pixel = new Vector2(position.X * Screen.width, position.Y * Screen.height);
        // A touch on the interface (a popup's button, its dimmed backdrop, a HUD control) is the
        // interface's, never a tap on the world behind it.
        if (InterfaceLayer.IsPointerOverInterface(pixel))
            return;
        var ray = cam.ScreenPointToRay(pixel);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, 1000f, LayerMask.GetMask(VideoBuyLayer)))
            return;
        // Only the build whose object was tapped asks (several may listen at once).
        if (hit.collider.GetComponentInParent<AdDiegetiqueBuy>() != this)
            return;
        ShowAd();
    }

    public void ShowAd()
    {
        if (build == null)
            return;
        requested = true;
        MonetizationManager.ShowRewardedAd(MonetizationManager.PlacementBuild, RewardAd);
        AnalyticsManager.NewDesignEvent(AnalyticsIds.RewardedFunnel(AnalyticsIds.PlaceDiegetique, build.buildName, AnalyticsIds.Taken), 0f);
    }

    /// <summary>The video was watched: the build is built with its full first-build sequence, once.</summary>
    public void RewardAd()
    {
        if (!requested || build == null || build.state == Build.eState.Built)
            return;
        requested = false;
        Listen(false);
        build.currentPrice = 0;
        build.DoShowBuild(true);
        Level.Instance?.DoActiveOtherBuild(build);
    }
}
