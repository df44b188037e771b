/*
 * Drives one progression step by switching its marker objects: the state calls go through SetState
 * and the pin calls through SetPins. Each of the two writes both of its flags, so a later call
 * replaces an earlier one, and state and pin can be set in either order.
 */
using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.UI;

/// <summary>One step of the progression row: its picture, a current marker, a completed marker and a boss or bonus pin.</summary>
public sealed class LevelProgressionStep : Behaviour
{
    public RectTransform? parent;
    public Image? levelStepImage;
    public GameObject? levelStepCurrentLvlImage;
    public GameObject? levelStepCompleteLvlImage;
    public GameObject? bossPinObject;
    public GameObject? bonusPinObject;

    protected override void OnEnable()
    {
        if (parent != null)
            parent.transform.localScale = Vector3.One;
    }

    public void DoShow(bool show) => gameObject.SetActive(show);

    public void DoEmpty() => SetState(false, false);

    public void DoCurrent() => SetState(true, false);

    public void DoFill() => SetState(false, true);

    public void DoComplete() => SetState(false, true);

    /// <summary>Whether the step shows as the current one / as completed.</summary>
    public bool isCurrent => levelStepCurrentLvlImage?.activeSelf ?? false;
    /// <summary>
    /// Read back from the marker object, not a stored field, so without a marker it stays false
    /// even after DoFill or DoComplete.
    /// </summary>
    public bool isComplete => levelStepCompleteLvlImage?.activeSelf ?? false;

    private void SetState(bool current, bool complete)
    {
        // Every state, empty included, resets the picture's tint to white.
        if (levelStepImage != null)
            levelStepImage.color = Color.white;
        levelStepCurrentLvlImage?.SetActive(current);
        levelStepCompleteLvlImage?.SetActive(complete);
    }

    public void SetNonePin() => SetPins(false, false);

    public void SetBossPin() => SetPins(true, false);

    public void SetBonusPin() => SetPins(false, true);

    private void SetPins(bool boss, bool bonus)
    {
        bossPinObject?.SetActive(boss);
        bonusPinObject?.SetActive(bonus);
    }
}
