/*
 * Checks the camera zoom through what the main camera really shows and through what the save file
 * holds. The view tests project plate corners into viewport space, where 0 to 1 on both axes is on
 * screen, and let the camera settle for some frames after each change of target. The save tests
 * close the game and boot another from the same data folder, so a value can only come back through
 * the file.
 */
using System.Numerics;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;
using Timberholm.Game.Island;

namespace Timberholm.Game.Tests.Island;

/// <summary>The camera's zoom in the booted game: close view, overview of the island, kept in the save.</summary>
public class CameraZoomTests : StartedGameTest
{
    public CameraZoomTests()
        : base("zoom")
    {
    }

    private static Player player => Player.Instance!;
    private static Transform rig => player.mainCameraTransform!;

    /// <summary>Every corner of the plates bought or offered, as viewport points of the main camera.</summary>
    private static IEnumerable<Vector3> PlateCorners()
    {
        foreach (var plate in Level.Instance!.platformList.Where(p => p.state != Build.eState.None))
        {
            // Half the plate's size, since the corners are measured from the plate's centre.
            float h = IslandModels.PlateSize * 0.5f;
            foreach (var (dx, dz) in new[] { (-h, -h), (h, -h), (-h, h), (h, h) })
                yield return Camera.main!.WorldToViewportPoint(plate.transform.position + new Vector3(dx, 0, dz));
        }
    }

    /// <summary>
    /// The Z check is needed because a point behind the camera can still project to X and Y between
    /// 0 and 1.
    /// </summary>
    private static bool InView(Vector3 v) => v.Z > 0 && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;

    [Fact]
    public void Zooming_out_frames_the_whole_island_and_zooming_back_in_returns_to_the_close_view()
    {
        // Open the island a little: the converter's completion offers the ring of plates around the clearing.
        var converter = Level.Instance!.FindBuild("ConvertWoodToCoin")!;
        // With nothing left to pay, stopping the buy action completes the converter without
        // spending any wood.
        converter.currentPrice = 0;
        converter.StopBuyAction();
        // Wait for control to be lost first; otherwise the next wait would succeed at once, before
        // the camera flight has begun.
        game.Host.StepUntil(() => !player.canMove, 120);
        game.Host.StepUntil(() => player.canMove && player.forceCameraPosition, 900);
        game.Step(120);
        Assert.Contains(PlateCorners(), c => !InView(c)); // the close view does not show it all

        // Two steps already reach 0.5, so six push past the end and show that the target stops at
        // exactly 1.
        for (int i = 0; i < 6; i++)
            CameraZoom.ZoomOut();
        Assert.Equal(1f, CameraZoom.Instance!.target);
        game.Step(180);
        Assert.All(PlateCorners(), c => Assert.True(InView(c), $"corner at {c}"));
        Assert.True(InView(Camera.main!.WorldToViewportPoint(player.transform.position)));

        for (int i = 0; i < 6; i++)
            CameraZoom.ZoomIn();
        game.Step(180);
        Assert.Equal(0f, CameraZoom.Instance.target);
        // The close view is the player's position plus the camera offset; the 0.2 allows for a
        // camera that is still easing in.
        AssertOrder.Below(Vector3.Distance(rig.position, player.transform.position + player.offsetCamera), 0.2f);
    }

    [Fact]
    public void The_chosen_zoom_is_kept_in_the_save_and_comes_back_after_a_restart()
    {
        CameraZoom.ZoomOut();
        CameraZoom.ZoomOut();
        Assert.Equal(0.5f, SaveManager.saveContainer.settings.cameraZoom);
        SaveManager.Save(true);
        game.Dispose();

        game = TestGame.Create().InFolder(dataDir).Booted();
        Assert.Equal(0.5f, CameraZoom.Instance!.target);
        GameManager.Instance!.StartGame();
        game.Step(120);
        float distance = Vector3.Distance(rig.position, player.transform.position);
        // The restored setting must also move the rig: at least a tenth farther away than the
        // close view's offset.
        Assert.True(distance > player.offsetCamera.Length() * 1.1f, $"rig {distance} from the player");
    }

    [Theory]
    [InlineData("NaN", "0")]
    [InlineData("-3", "0")]
    [InlineData("7", "1")]
    public void A_damaged_zoom_in_the_file_is_held_to_its_range(string written, string kept)
    {
        // The game is closed before its file is edited, so it cannot write over the damaged value.
        game.Dispose();
        string text = File.ReadAllText(Path.Combine(dataDir, SaveManager.filename));
        Assert.Contains("<cameraZoom>0</cameraZoom>", text);
        File.WriteAllText(Path.Combine(dataDir, SaveManager.filename), text.Replace("<cameraZoom>0</cameraZoom>", $"<cameraZoom>{written}</cameraZoom>"));
        game = TestGame.Create().InFolder(dataDir).Booted();
        Assert.Equal(float.Parse(kept, System.Globalization.CultureInfo.InvariantCulture), SaveManager.saveContainer.settings.cameraZoom);
        Assert.Equal(SaveManager.saveContainer.settings.cameraZoom, CameraZoom.Instance!.target);
    }
}
