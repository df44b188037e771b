using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Framework.Sound;
using Timberholm.Game.Services;

namespace Timberholm.Game.Character;

/// <summary>The lumberjack's share of the economy: drops flying in, gain pop-ups, experience and levels.</summary>
public sealed partial class Player
{
    /// <summary>Giving drops flying to the character right now.</summary>
    public int attractedDropCount;

    /// <summary>The special item whose offer screen is open (the screen sends it in or lets it vanish).</summary>
    public ResourceDrop? currentResourceDrop;

    public ResourceComboController? logResourceComboController;
    public ResourceComboController? coinResourceComboController;

    /// <summary>Played around the character at a level-up.</summary>
    public ParticleSystem? levelUpEffect;

    /// <summary>The level badge above the character.</summary>
    public PlayerLevelUp? levelUp;

    /// <summary>The gain pop-up for a collected amount: exactly what the ledger was given.</summary>
    public void PickUpResource(long addResource, ResourceManager.eResourceType resourceType)
    {
        if (SaveManager.saveContainer?.debugInfo.disableResourceRenderer == true)
            return;
        switch (resourceType)
        {
            case ResourceManager.eResourceType.wood:
                logResourceComboController?.PopUp(addResource);
                break;
            case ResourceManager.eResourceType.coin:
                coinResourceComboController?.PopUp(addResource);
                break;
        }
    }

    /// <summary>Raised with the new level each time the player goes up a level (the interface celebrates it).</summary>
    public static event Action<int>? OnLevelReached;

    /// <summary>
    /// Adds experience toward the next level; reaching it raises the level by one (the surplus carries
    /// over), unlocks what the level gates and celebrates. Nothing at all at the maximum level.
    /// </summary>

    public void GetExperience(long exp)
    {
        var container = SaveManager.saveContainer;
        if (container == null)
            return;
        var progression = container.progression;
        var needs = (GameManager.Instance?.gameBalancing ?? fallbackBalancing).levelExpNeeds;
        if (progression.playerLevel < 1)
        {
            Log.Warning($"Player level {progression.playerLevel} is not valid; using 1.");
            progression.playerLevel = 1;
        }
        if (progression.playerLevel > needs.Count)
            return;
        if (exp < 0)
            exp = 0;
        long need = needs[progression.playerLevel - 1];
        long total = SaveLimits.AddClamped("progression.playerExp", progression.playerExp, exp);
        if (total < need)
        {
            progression.playerExp = total;
        }
        else
        {
            progression.playerExp = total - need;
            progression.playerLevel += 1;
            CharacterHooks.playerLevelReached(progression.playerLevel);
            levelUpEffect?.Play();
            SoundManager.StaticPlaySoundEffect(SoundNames.LevelUp);
            levelUp?.DoLevelUp();
            OnLevelReached?.Invoke(progression.playerLevel);
            SaveManager.Save(true);
            AnalyticsManager.NewPlayerLevelProgression();
        }
        SaveManager.Save(false);
        PlayerDisplay.ShowLevelProgress();
    }

    private static readonly GameBalancing fallbackBalancing = new();

    /// <summary>Attaches the economy parts to a freshly built lumberjack: the pile, the pickup trigger, the pop-ups and the badge.</summary>
    internal static void AttachResourceParts(Player player)
    {
        var root = player.transform;
        if (player.backStack != null)
        {
            foreach (var column in player.backStack.children)
                column.gameObject.AddComponent<StackController>();
            player.backStack.gameObject.AddComponent<StacksManager>();
        }
        if (player.resourceDropTrigger != null)
            player.resourceDropTrigger.gameObject.AddComponent<PlayerResourceDropTrigger>().player = player;

        player.logResourceComboController = ComboText(root, "LogCombo", new Vector3(-0.35f, 2.3f, 0), Color.FromBytes(255, 236, 190));
        player.coinResourceComboController = ComboText(root, "CoinCombo", new Vector3(0.35f, 2.6f, 0), Color.FromBytes(255, 220, 90));
        // "<sprite=0>" in the counters shows the resource's icon.
        if (PlayerDisplay.resourceIcon(ResourceManager.eResourceType.wood) is { } logIcon)
            player.logResourceComboController.resourceTMPro!.inlineSprites = new[] { logIcon };
        if (PlayerDisplay.resourceIcon(ResourceManager.eResourceType.coin) is { } coinIcon)
            player.coinResourceComboController.resourceTMPro!.inlineSprites = new[] { coinIcon };

        var badge = new GameObject("LevelUp", root);
        badge.transform.localPosition = new Vector3(0, 2.9f, 0);
        var badgeText = new GameObject("LevelText", badge.transform).AddComponent<TextMesh>();
        badgeText.fontSize = 12f;
        badgeText.characterSize = 0.6f;
        badgeText.color = Color.FromBytes(255, 226, 90);
        badgeText.shadowColor = Color.FromBytes(60, 40, 20, 200);
        var caption = new GameObject("LevelUpCaption", badge.transform).AddComponent<TextMesh>();
        caption.transform.localPosition = new Vector3(0, 0.75f, 0);
        Framework.Languages.LanguageClient.Attach(caption.gameObject, caption, Framework.Languages.LanguageTextIds.LevelUpSign);
        caption.fontSize = 12f;
        caption.characterSize = 0.34f;
        caption.shadowColor = Color.FromBytes(60, 40, 20, 200);
        badge.AddComponent<Framework.Labels.WorldLabel>().isPriority = true;
        player.levelUp = badge.AddComponent<PlayerLevelUp>();
        player.levelUp.levelTMPro = badgeText;
        player.levelUp.animator = PlayerLevelUp.BuildAnimator(badge);

        var effect = new GameObject("LevelUpEffect", root);
        effect.transform.localPosition = new Vector3(0, 0.2f, 0);
        var ps = effect.AddComponent<ParticleSystem>();
        ps.burstCount = 70;
        ps.startLifetime = 1.2f;
        ps.startSpeedMin = 2.5f;
        ps.startSpeedMax = 5.5f;
        ps.startSize = 0.24f;
        ps.coneAngle = 60f;
        ps.shapeRadius = 0.6f;
        ps.gravityModifier = 0.3f;
        ps.startColor = Color.FromBytes(255, 226, 90);
        ps.endColor = Color.FromBytes(255, 255, 255, 0);
        player.levelUpEffect = ps;
    }

    private static ResourceComboController ComboText(Transform root, string name, Vector3 position, Color shadow)
    {
        var go = new GameObject(name, root);
        go.transform.localPosition = position;
        var text = new GameObject("Text", go.transform).AddComponent<TextMesh>();
        text.fontSize = 12f;
        text.characterSize = 0.5f; // a line about 0.6 units tall: readable above the character
        text.shadowColor = Color.FromBytes(50, 35, 20, 220);
        // A gain rising over the player is laid out first: a label it would cover steps aside for it.
        go.AddComponent<Framework.Labels.WorldLabel>().isPriority = true;
        var combo = go.AddComponent<ResourceComboController>();
        combo.resourceTMPro = text;
        combo.comboDuration = 0.8f;
        combo.showIcon = true;
        return combo;
    }
}
