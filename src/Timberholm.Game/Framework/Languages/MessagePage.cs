using System.Numerics;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Languages;

/// <summary>A dark page with a title and a message, for a game that cannot start (a content error, a folder in use).</summary>
internal static class MessagePage
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Builds the camera and the page's canvas; returns the canvas for more text.</summary>
    public static Canvas Build(string title, Color titleColour, string message, string messageName, float messageSize)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = Background;
        var canvas = UIFactory.CreateCanvas("ErrorCanvas", sortingOrder: 200);
        canvas.matchShortSide = true;
        UIFactory.CreateFullPanel(canvas.transform, "Background", Background);
        UIFactory.CreateText(canvas.transform, "Title", title, 64f, titleColour,
            new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(960f, 120f), bold: true);
        var body = UIFactory.CreateText(canvas.transform, messageName, message, messageSize, Color.white,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(960f, 720f), TextAnchor.UpperLeft);
        body.autoSize = true;
        body.fontSizeMin = 18f;
        return canvas;
    }
}
