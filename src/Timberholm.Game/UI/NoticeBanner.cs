using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Notices;

namespace Timberholm.Game.UI;

/// <summary>
/// A banner across the top of the window, above every screen, that shows the <see cref="PlayerNotices"/>
/// one at a time for <see cref="shownSeconds"/> of real time each. It lives from the boot scene on,
/// so a message posted before the game's screens exist is still shown.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public float shownSeconds = 8f;

    private GameObject? panel;
    private Text? label;
    private float hideAt;

    /// <summary>The text on show, or null.</summary>
    public string? current { get; private set; }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var canvas = UIFactory.CreateCanvas("NoticeCanvas", sortingOrder: 150, parent: transform);
        canvas.matchShortSide = true;
        var image = UIFactory.CreatePanel(canvas.transform, "Notice", new Color(0.55f, 0.12f, 0.1f, 0.92f),
            new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 170f), 28f);
        image.raycastTarget = false;
        panel = image.gameObject;
        label = UIFactory.CreateText(panel.transform, "NoticeText", "", 38f, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch(24f);
        label.autoSize = true;
        label.fontSizeMin = 20f;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        if (current != null && Time.realtimeSinceStartup < hideAt)
            return;
        if (PlayerNotices.TryTake(out string next))
        {
            current = next;
            hideAt = Time.realtimeSinceStartup + shownSeconds;
            label!.text = next;
            panel!.SetActive(true);
        }
        else if (current != null)
        {
            current = null;
            panel!.SetActive(false);
        }
    }
}
