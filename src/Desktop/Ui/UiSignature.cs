using System.Numerics;
using System.Runtime.CompilerServices;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// A 64-bit fingerprint of everything the UI layer draws from: each shown widget's place, fade, colours, text, states
/// (held, hovered, dragged, locked), the driving controls' state, the ads and the window's letterbox; a route map, which
/// moves with the car, makes every frame's different. Two frames with the
/// same fingerprint draw the same UI, so a layer painted for one can stand in for the other.
/// </summary>
public struct UiSignature
{
    private const ulong Prime = 1099511628211UL;
    private ulong h;

    public static ulong Of(WidgetTree tree, InputRouter input, AdService ads, double time, Letterbox box, int scheme)
    {
        var s = Start();
        s.Add(Screen(box, scheme));
        s.Add(tree.Count);
        for (int i = 0; i < tree.Count; i++) s.Add(Item(tree[i], input, time));
        s.Add(Ads(ads, time));
        return s.h;
    }

    /// <summary>The window's letterbox and the driving scheme: everything changes with them.</summary>
    public static ulong Screen(Letterbox box, int scheme)
    {
        var s = Start();
        s.Add(box.Scale);
        s.Add(box.Offset);
        s.Add(scheme);
        return s.h;
    }

    /// <summary>One widget as it is drawn now: the same value while nothing about it changes.</summary>
    public static ulong Item(in UiItem item, InputRouter input, double time)
    {
        var s = Start();
        s.Add(RuntimeHelpers.GetHashCode(item.Object));
        s.Add(item.Opacity);
        s.Add(item.SubtreeEnd);
        var (min, size) = item.Rect.ScreenRect;
        s.Add(min);
        s.Add(size);
        s.Add(item.Object.LossyScale.Y);
        if (item.Panel is { } p)
        {
            s.Add(p.Color);
            s.Add(p.GradientTo ?? default);
            s.Add(p.Outline ?? default);
            s.Add(p.Roundness);
            s.Add((p.Modal ? 1 : 0) | (p.Dims ? 2 : 0));
        }
        if (item.Button is { } b)
        {
            s.Add((b.Interactable ? 1 : 0) | (b.IsHeld && input.PressedButton == b ? 2 : 0) | (input.HoveredButton == b ? 4 : 0));
            s.Add((ulong)ButtonKeys.KeyOf(b, input.Keys));
        }
        if (item.Icon is { } icon)
        {
            s.Add((int)icon.Shape);
            s.Add(icon.Color);
        }
        if (item.Label is { } label)
        {
            s.Add(label.Text);
            s.Add(label.FontSize);
            s.Add(label.Color);
            s.Add((int)label.Align | (label.Bold ? 8 : 0));
        }
        if (item.Slider is { } slider)
        {
            s.Add(slider.Value);
            s.Add(slider.Min);
            s.Add(slider.Max);
            s.Add((slider.Interactable ? 1 : 0) | (input.DraggedSlider == slider ? 2 : 0));
        }
        if (item.Scrollbar is { } bar)
        {
            s.Add(bar.Value);
            s.Add(bar.HandleSize);
            s.Add(bar.Steps);
            s.Add((bar.Vertical ? 1 : 0) | (bar.Interactable ? 2 : 0) | (input.DraggedScrollbar == bar ? 4 : 0));
        }
        // A route map follows the car and pulses its next checkpoint: it changes every frame.
        if (item.Map is not null) s.Add(BitConverter.DoubleToInt64Bits(time).GetHashCode());
        if (item.Controls is { } c)
        {
            s.Add((c.BrakeHeld ? 1 : 0) | (c.ThrottleHeld ? 2 : 0) | (c.LeftHeld ? 4 : 0) | (c.RightHeld ? 8 : 0) | (input.OnScreen.Wheel.Grabbed ? 16 : 0));
            s.Add((int)input.OnScreen.Held);
            s.Add(c.Tilt);
            s.Add(input.OnScreen.Wheel.Angle);
        }
        return s.h;
    }

    /// <summary>The banners shown and the interstitial with its countdown.</summary>
    public static ulong Ads(AdService ads, double time)
    {
        var s = Start();
        for (int c = 0; c < 3; c++) s.Add(ads.IsBannerShown((BannerCorner)c) ? 1 : 0);
        if (ads.InterstitialShowing)
        {
            s.Add(RuntimeHelpers.GetHashCode(ads.InterstitialContent ?? (object)ads));
            s.Add(InterstitialOverlay.CloseShown(ads, time) ? -1 : (int)Math.Ceiling(InterstitialOverlay.CloseIn(ads, time)));
        }
        return s.h;
    }

    private static UiSignature Start() => new() { h = 14695981039346656037UL };

    public static ulong Combine(ulong a, ulong b)
    {
        var s = new UiSignature { h = a };
        s.Add(b);
        return s.h;
    }

    private void Add(ulong v)
    {
        Add((int)v);
        Add((int)(v >> 32));
    }

    private void Add(int v)
    {
        h = (h ^ (uint)v) * Prime;
        h = (h ^ (uint)(v >> 16)) * Prime;
    }

    private void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Rgba c) => Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private void Add(string? text)
    {
        if (text is null)
        {
            Add(-1);
            return;
        }
        Add(text.Length);
        foreach (char ch in text) h = (h ^ ch) * Prime;
    }
}
