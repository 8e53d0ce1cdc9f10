/*
 * Builds an orange square on its own canvas in the constructor and turns it while loading is on.
 * StartLoading hands Spin to the shared RoutineRunner, as this class is no component and cannot
 * run routines itself. StopLoading clears isLoading, which Spin tests each frame, and destroys the
 * canvas. Nothing rebuilds that canvas, so an instance serves for one run.
 */
using System.Collections;
using Orchard.Engine;

namespace Orvane.Views;

/// <summary>A spinner on its own overlay canvas, for code that has no view of its own.</summary>
public class LoadingIndicator
{
    const int SquarePixels = 96;

    public GameObject canvasObject;
    public GameObject loadingImageObject;
    public RectTransform rectTransform;
    public Image loadingImage;
    /// <summary>Degrees per second of game time.</summary>
    public float rotationSpeed = 200f;
    public bool isLoading;

    public LoadingIndicator()
    {
        canvasObject = new GameObject("LoadingCanvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = LoadingTransition.SortingOrder + 1;
        canvasObject.AddComponent<InputBlocker>();

        rectTransform = new RectTransform { SizeDelta = new Vec2(100, 100) };
        loadingImageObject = new GameObject("LoadingImage", rectTransform);
        rectTransform.SetParent(canvasObject.Transform, false);
        rectTransform.AnchoredPosition = Vec2.Zero;

        var picture = new Picture(SquarePixels, SquarePixels);
        var orange = Rgba.FromBytes(255, 108, 37, 255);
        for (var y = 0; y < SquarePixels; y++)
            for (var x = 0; x < SquarePixels; x++)
                picture.SetPixel(x, y, orange);
        loadingImage = loadingImageObject.AddComponent<Image>();
        loadingImage.Sprite = new Sprite(picture, name: "LoadingSquare");
    }

    public void StartLoading()
    {
        // A second routine would turn the same transform too, doubling the speed.
        if (isLoading) return;
        isLoading = true;
        RoutineRunner.Instance.StartRoutine(Spin());
    }

    /// <summary>Stops the spinner and removes its canvas.</summary>
    public void StopLoading()
    {
        isLoading = false;
        GameObject.Destroy(canvasObject);
    }

    IEnumerator Spin()
    {
        // The Destroyed test also ends the routine when other code destroys the canvas without
        // calling StopLoading.
        while (isLoading && !canvasObject.Destroyed)
        {
            // At 200 degrees per second, a frame of 0.02 s adds 4 degrees.
            rectTransform.LocalRotation += rotationSpeed * Time.DeltaTime;
            yield return null;
        }
    }
}
