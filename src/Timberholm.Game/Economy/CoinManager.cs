using System.Collections;
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Framework.Cameras;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Economy;

/// <summary>
/// A burst of 3D coins: coins thrown into the scene, later collected by flying to the top-right
/// corner of the screen, each arrival counting up the lower HUD's coin counter. The game's own code
/// never starts a burst; scene objects and animations may. A reset after a failed game clears the coins.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public static CoinManager? Instance { get; private set; }

    /// <summary>Coins thrown and not yet collected.</summary>
    public static List<Coin> listCoins = new();

    /// <summary>The coin count shown while coins arrive.</summary>
    public static float totalCoinsNumber;

    /// <summary>Told the coin count to show while coins arrive (the lower HUD's coin counter listens).</summary>
    public static event Action<long>? TotalShown;

    internal static void ShowTotal() => TotalShown?.Invoke((long)totalCoinsNumber);

    /// <summary>Template of one coin.</summary>
    public string coinTemplate = EconomyContent.Coin3DTemplate;

    private static readonly Random Rng = new();

    protected override void Awake()
    {
        Instance = this;
        listCoins = new List<Coin>();
        GameManager.OnGameReset += OnGameReset;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameReset -= OnGameReset;
        if (Instance == this)
            Instance = null;
    }

    private void OnGameReset(bool success)
    {
        if (success)
            return;
        for (int i = listCoins.Count - 1; i >= 0; i--)
            if (listCoins[i].IsAlive())
                Destroy(listCoins[i].gameObject);
        listCoins.Clear();
    }

    /// <summary>Throws <paramref name="coinsNumber"/> coins up from the manager.</summary>
    public void CreateNewCoins(uint coinsNumber)
    {
        for (uint i = 0; i < coinsNumber; i++)
        {
            var go = Templates.Instantiate(coinTemplate, transform);
            var coin = go?.GetComponent<Coin>();
            if (coin == null)
            {
                if (go != null)
                    Destroy(go);
                continue;
            }
            listCoins.Add(coin);
            go!.transform.rotation = RandomRotation();
            coin.AddForce(new Vector3(Range(-1f, 1f), Range(5f, 8f), Range(-1f, 1f)));
        }
    }

    /// <summary>Sends every thrown coin to the top-right corner and credits them to the save.</summary>
    public IEnumerator Collect3DCoins()
    {
        if (listCoins.Count == 0)
            yield break;
        var cam = CameraManager.CurrentCameraController?.cam ?? Camera.main;
        var target = cam != null ? cam.ViewportToWorldPoint(new Vector3(0.95f, 0.95f, 1f)) : transform.position;
        var progression = SaveManager.saveContainer.progression;
        totalCoinsNumber = progression.coins;
        var ledger = ResourceManager.Instance;
        if (ledger != null)
        {
            // Through the ledger, which writes its balance over the save's coins at every change:
            // coins written to the save alone would be lost at the next gain or payment.
            ledger.IncreaseResources(ResourceManager.eResourceType.coin, listCoins.Count);
            ShowTotal(); // the arrivals count up from here
        }
        else
        {
            progression.coins += listCoins.Count;
            SaveManager.Save(false);
        }
        for (int i = listCoins.Count - 1; i >= 0; i--)
        {
            var coin = listCoins[i];
            listCoins.RemoveAt(i);
            if (coin.IsAlive())
                coin.LerpToAndDestroy(target, Range(0.75f, 1.25f));
        }
        yield return new WaitForSeconds(1.25f);
    }

    internal static Quaternion RandomRotation() =>
        Mathf.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    internal static float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    internal static void ResetStatics()
    {
        Instance = null;
        listCoins = new List<Coin>();
        totalCoinsNumber = 0f;
        TotalShown = null;
    }
}
