using System.Numerics;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Core;

/// <summary>The screen (window) the game draws on: size in pixels, safe area, density and target frame rate.</summary>
public sealed class Screen
{
    private readonly World world;
    private Rect? safeArea;

    internal Screen(World world) => this.world = world;

    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    /// <summary>Dots per inch; 96 on an ordinary desktop screen.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels with origin bottom-left.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsFullScreen { get; set; }

    /// <summary>True once the game asked for the window to close, as its close button does; the host then ends the run.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Asks the host to close the window and end the run after this frame, saving as a quit does.</summary>
    public void RequestClose() => CloseRequested = true;

    /// <summary>The device language as a two-letter code (from the platform's application information).</summary>
    public string Language => world.Platform.Application.Language;

    /// <summary>Width over height.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Raised as soon as the size changes, before any object's update sees the new size.</summary>
    public event Action? Resized;

    /// <summary>Sets the size in pixels; the host calls this on start and whenever the window is resized.</summary>
    public void Resize(int width, int height)
    {
        var (w, h) = (Math.Max(1, width), Math.Max(1, height));
        if ((w, h) == (Width, Height)) return;
        Width = w;
        Height = h;
        Resized?.Invoke();
    }

    /// <summary>A screen pixel (origin top-left) as a world point through <paramref name="camera"/> (the main camera when null).</summary>
    public Vector3 ScreenToWorld(Vector2 screen, Camera? camera = null) =>
        (camera ?? Camera.Main)?.ScreenToWorld(screen, Width, Height) ?? new Vector3(screen, 0f);

    /// <summary>A world point as a screen pixel (origin top-left) through <paramref name="camera"/> (the main camera when null).</summary>
    public Vector2 WorldToScreen(Vector3 world, Camera? camera = null) =>
        (camera ?? Camera.Main)?.WorldToScreen(world, Width, Height) ?? new Vector2(world.X, world.Y);
}
