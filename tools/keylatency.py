#!/usr/bin/env python3
"""Key-to-visible latency of the game's window, measured from outside the game.

Presses a key through the X server's test extension (the path xdotool takes) and grabs the screen with
XGetImage in a tight loop until the part of it the key changes has changed; the time between the key's
event reaching the server and the first grab that shows the change is one sample. The key must toggle
something at once (L: the headlights and their button). Usage, with the game already running on DISPLAY:

    tools/keylatency.py [--key l] [--presses 60]

Prints the median, p90 and range in milliseconds. A grab takes a fraction of a millisecond on a small
region, so the figure is late by at most that.
"""
import argparse, ctypes, ctypes.util, random, statistics, sys, time

x11 = ctypes.CDLL(ctypes.util.find_library("X11"))
xtst = ctypes.CDLL(ctypes.util.find_library("Xtst"))
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.restype = ctypes.c_ubyte
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x11.XFree.argtypes = [ctypes.c_void_p]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.POINTER(ctypes.c_char)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


ALL_PLANES = 0xFFFFFFFF
Z_PIXMAP = 2


def grab(dpy, root, x, y, w, h):
    p = x11.XGetImage(dpy, root, x, y, w, h, ALL_PLANES, Z_PIXMAP)
    img = ctypes.cast(p, ctypes.POINTER(XImage)).contents
    data = ctypes.string_at(img.data, img.bytes_per_line * img.height)
    stride = img.bytes_per_line
    x11.XFree(img.data)
    x11.XFree(p)
    return data, stride


def changed_pixels(a, b, stride, w, h, step=2):
    """The pixels that differ clearly between two full grabs."""
    out = set()
    for y in range(0, h, step):
        row = y * stride
        for x in range(0, w, step):
            i = row + x * 4
            if abs(a[i] - b[i]) + abs(a[i + 1] - b[i + 1]) + abs(a[i + 2] - b[i + 2]) > 60:
                out.add((x, y))
    return out


def best_tile(pixels, size=48):
    """The square of the given size holding the most of the pixels."""
    best, where = 0, None
    for (x, y) in pixels:
        tx, ty = max(0, x - size // 2), max(0, y - size // 2)
        n = sum(1 for (px, py) in pixels if tx <= px < tx + size and ty <= py < ty + size)
        if n > best:
            best, where = n, (tx, ty)
    return where, best


def sample(data, offsets):
    return bytes(data[i] for i in offsets)


def distance(a, b):
    return sum(abs(p - q) for p, q in zip(a, b))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--key", default="l")
    ap.add_argument("--presses", type=int, default=60)
    ap.add_argument("--width", type=int, default=1280)
    ap.add_argument("--height", type=int, default=720)
    ap.add_argument("--fps-key", default="", help="afterwards, hold this key (w) 2 s and count the frames shown")
    args = ap.parse_args()
    dpy = x11.XOpenDisplay(None)
    if not dpy:
        sys.exit("no display")
    root = x11.XDefaultRootWindow(dpy)
    code = x11.XKeysymToKeycode(dpy, x11.XStringToKeysym(args.key.encode()))

    def tap():
        xtst.XTestFakeKeyEvent(dpy, code, 1, 0)
        x11.XSync(dpy, 0)
        t = time.perf_counter()
        time.sleep(0.03)
        xtst.XTestFakeKeyEvent(dpy, code, 0, 0)
        x11.XSync(dpy, 0)
        return t

    W, H = args.width, args.height
    # Where the key shows: what differs between the two states, found on full grabs well after each press.
    before, stride = grab(dpy, root, 0, 0, W, H)
    tap(); time.sleep(0.4)
    after, _ = grab(dpy, root, 0, 0, W, H)
    tap(); time.sleep(0.4)
    # Pixels that change with no key (an arrow bobbing, clouds) are left out.
    still, _ = grab(dpy, root, 0, 0, W, H)
    time.sleep(0.37)
    still2, _ = grab(dpy, root, 0, 0, W, H)
    pixels = changed_pixels(before, after, stride, W, H) - changed_pixels(before, still, stride, W, H) - changed_pixels(still, still2, stride, W, H)
    if not pixels:
        sys.exit("the key changed nothing on screen")
    size = 48
    (bx, by), count = best_tile(pixels, size)
    bw = bh = size
    _, tstride = grab(dpy, root, bx, by, bw, bh)
    offsets = [(py - by) * tstride + (px - bx) * 4 + c for (px, py) in pixels
               if bx <= px < bx + bw and by <= py < by + bh for c in range(3)]
    states = [sample(grab(dpy, root, bx, by, bw, bh)[0], offsets)]  # state 0 is showing now
    tap(); time.sleep(0.4)
    states.append(sample(grab(dpy, root, bx, by, bw, bh)[0], offsets))
    tap(); time.sleep(0.4)
    shown = 0
    samples = []
    for _ in range(args.presses):
        # A random phase against the frames, as a player's key has.
        time.sleep(0.25 + random.random() * 0.05)
        want = states[1 - shown]
        old = states[shown]
        xtst.XTestFakeKeyEvent(dpy, code, 1, 0)
        x11.XSync(dpy, 0)
        t0 = time.perf_counter()
        seen = None
        while time.perf_counter() - t0 < 0.5:
            cur = sample(grab(dpy, root, bx, by, bw, bh)[0], offsets)
            if distance(cur, want) < distance(cur, old):
                seen = time.perf_counter()
                break
        xtst.XTestFakeKeyEvent(dpy, code, 0, 0)
        x11.XSync(dpy, 0)
        if seen is None:
            print("a press showed nothing within 500 ms", file=sys.stderr)
            time.sleep(0.5)
            # Find out which state shows now and go on from there.
            cur = sample(grab(dpy, root, bx, by, bw, bh)[0], offsets)
            shown = 0 if distance(cur, states[0]) < distance(cur, states[1]) else 1
            continue
        samples.append((seen - t0) * 1000)
        shown = 1 - shown
    samples.sort()
    n = len(samples)
    med = statistics.median(samples)
    p90 = samples[min(n - 1, int(round(0.9 * (n - 1))))]
    print(f"key {args.key}: {n} presses, {len(offsets) // 3} changed pixels in {bw}x{bh} at {bx},{by}; median {med:.1f} ms, p90 {p90:.1f} ms, "
          f"range {samples[0]:.1f}-{samples[-1]:.1f} ms")

    if args.fps_key:
        print(f"frames shown while holding {args.fps_key}: {frame_rate(dpy, root, args.fps_key):.1f} a second")


def frame_rate(dpy, root, key, seconds=2.0):
    """Holds a key that moves the view and counts how often a strip of the screen changes."""
    code = x11.XKeysymToKeycode(dpy, x11.XStringToKeysym(key.encode()))
    xtst.XTestFakeKeyEvent(dpy, code, 1, 0)
    x11.XSync(dpy, 0)
    time.sleep(0.5)
    last, changes = None, 0
    t0 = time.perf_counter()
    while time.perf_counter() - t0 < seconds:
        cur = grab(dpy, root, 0, 300, 1280, 8)[0]
        if cur != last:
            changes += 1
            last = cur
    xtst.XTestFakeKeyEvent(dpy, code, 0, 0)
    x11.XSync(dpy, 0)
    return (changes - 1) / seconds


if __name__ == "__main__":
    main()
