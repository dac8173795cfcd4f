/*
 * Checks the path of a pointer event from the host's queue to the interface and on to the static
 * listeners. Showcase builds a canvas with one button, whose Handler writes to the same list as
 * the test's listener. The list therefore shows both who received an event and in which order.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>The interface under a running host: pointer events the host delivers reach the widget under them.</summary>
[Collection(StaticsCollection.name)]
public sealed class InterfaceHostTests
{
    [Fact]
    public void APointerPressDeliveredByTheHostReachesTheWidgetUnderItAndTheListenersAfter()
    {
        var order = new List<string>();
        using var host = new HeadlessHost(() => new Showcase(order), width: 800, height: 600);
        host.Start();
        // Subscribed after Start, once the host has put its services in place.
        Pointers.PointerReceived += pointerEvent => order.Add("listener " + pointerEvent.phase);

        // The button covers x 600 to 800 and y 500 to 600, so this press hits its centre. The
        // later one at (100, 100) misses it and reaches the listener alone.
        host.Down(0, 700, 550);
        host.Up(0, 700, 550);
        host.Step(16);
        host.Down(0, 100, 100);
        host.Step(16);

        Assert.Equal(["button down", "listener Down", "button up", "listener Up", "listener Down"], order);
    }

    private sealed class Showcase(List<string> order) : MainComponent
    {
        public override void Start()
        {
            var canvasObject = new EngineObject("Canvas", isShown: true);
            canvasObject.SetParent(engineObject, keepWorldPlacement: false);
            var canvas = canvasObject.AddRectTransform();
            canvas.anchorMin = Vector2.Zero;
            canvas.anchorMax = Vector2.One;
            canvas.AddCanvas();
            var buttonObject = new EngineObject("Button", isShown: true);
            buttonObject.SetParent(canvasObject, keepWorldPlacement: false);
            var button = buttonObject.AddRectTransform();
            // Anchors and pivot at (1, 1) pin the button's top right corner to that of the screen,
            // whatever its size.
            button.anchorMin = button.anchorMax = Vector2.One;
            button.pivot = Vector2.One;
            button.size = new Vector2(200, 100);
            button.AddHitArea();
            button.pointerHandler = new Handler(order);
        }

        public override void Update()
        {
        }
    }

    private sealed class Handler(List<string> order) : IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(in PointerEventData eventData) => order.Add("button down");

        public void OnPointerUp(in PointerEventData eventData) => order.Add("button up");
    }
}
