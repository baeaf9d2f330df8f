"""Small X helpers for the real-input checks, on libX11 alone.

  xwin.py window NAME        map a small window of that name in the top-left corner and keep it until killed
  xwin.py grab WINDOW FILE   save what the window shows now as a PNG
  xwin.py until WINDOW X Y RRGGBB SECONDS [gone]
                             wait until the window's pixel at X Y shows that colour (or, with gone, no
                             longer shows it); fails when it has not within SECONDS
"""
import ctypes
import struct
import sys
import time
import zlib

def x11():
    lib = ctypes.CDLL('libX11.so.6')
    lib.XOpenDisplay.restype = ctypes.c_void_p
    lib.XOpenDisplay.argtypes = [ctypes.c_char_p]
    lib.XDefaultRootWindow.restype = ctypes.c_ulong
    lib.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    lib.XCreateSimpleWindow.restype = ctypes.c_ulong
    lib.XCreateSimpleWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                        ctypes.c_uint, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_ulong]
    lib.XStoreName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_char_p]
    lib.XMapRaised.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    lib.XSelectInput.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_long]
    lib.XFlush.argtypes = [ctypes.c_void_p]
    lib.XNextEvent.argtypes = [ctypes.c_void_p, ctypes.c_void_p]
    lib.XGetImage.restype = ctypes.c_void_p
    lib.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                              ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
    lib.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_void_p]
    lib.XDestroyImage.argtypes = [ctypes.c_void_p]
    d = lib.XOpenDisplay(None)
    if not d:
        raise SystemExit('xwin: no X display')
    return lib, d


def window(name):
    lib, d = x11()
    w = lib.XCreateSimpleWindow(d, lib.XDefaultRootWindow(d), 0, 0, 80, 80, 0, 0, 0xFFFFFF)
    lib.XStoreName(d, w, name.encode())
    lib.XSelectInput(d, w, 1 | 2)  # key presses and releases, so the keys typed here are this window's
    lib.XMapRaised(d, w)
    lib.XFlush(d)
    # Waiting in the X connection ends this process with the server, even when the check was cut short.
    ev = ctypes.create_string_buffer(192)
    while True:
        lib.XNextEvent(d, ev)


def grab(win, path):
    lib, d = x11()
    attrs = (ctypes.c_int * 64)()
    lib.XGetWindowAttributes(d, int(win), attrs)
    w, h = attrs[2], attrs[3]
    img = lib.XGetImage(d, int(win), 0, 0, w, h, 0xFFFFFFFF, 2)  # ZPixmap
    if not img:
        raise SystemExit('xwin: the window could not be read')
    data = ctypes.c_void_p.from_address(img + 16).value
    stride = ctypes.c_int.from_address(img + 44).value
    bpp = ctypes.c_int.from_address(img + 48).value // 8
    buf = ctypes.string_at(data, stride * h)
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        row = buf[y * stride:y * stride + w * bpp]
        for x in range(0, w * bpp, bpp):
            raw += bytes((row[x + 2], row[x + 1], row[x]))  # BGRX to RGB

    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body))
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(bytes(raw))) + chunk(b'IEND', b''))


def pixel(lib, d, win, x, y):
    img = lib.XGetImage(d, int(win), x, y, 1, 1, 0xFFFFFFFF, 2)
    if not img:
        raise SystemExit('xwin: the window could not be read')
    b = ctypes.string_at(ctypes.c_void_p.from_address(img + 16).value, 3)
    lib.XDestroyImage(img)
    return b[2], b[1], b[0]


def until(win, x, y, colour, seconds, gone):
    lib, d = x11()
    want = tuple(bytes.fromhex(colour))
    end = time.monotonic() + seconds
    while True:
        got = pixel(lib, d, win, x, y)
        # Panels are a little see-through, so the world under them tints the colour.
        near = all(abs(a - b) <= 32 for a, b in zip(got, want))
        if near != gone:
            return
        if time.monotonic() > end:
            raise SystemExit(f'xwin: ({x}, {y}) is #{bytes(got).hex()} after {seconds} s, waiting for '
                             + ('anything but ' if gone else '') + f'#{colour}')
        time.sleep(0.1)


def read(path):
    # Only the grabs written above: one IDAT, RGB, every row unfiltered.
    data = open(path, 'rb').read()
    w, h = struct.unpack('>II', data[16:24])
    n = struct.unpack('>I', data[33:37])[0]
    raw = zlib.decompress(data[41:41 + n])
    return w, h, [raw[y * (w * 3 + 1) + 1:(y + 1) * (w * 3 + 1)] for y in range(h)]


def diff(a, b):
    wa, ha, ra = read(a)
    wb, hb, rb = read(b)
    if (wa, ha) != (wb, hb):
        raise SystemExit('xwin: grabs of different sizes')
    total, n = 0, 0
    for y in range(0, ha, 4):
        for x in range(0, wa * 3, 12):
            for c in range(3):
                total += abs(ra[y][x + c] - rb[y][x + c])
                n += 1
    print(f'{total / n:.1f}')


if __name__ == '__main__':
    cmd = sys.argv[1] if len(sys.argv) > 1 else ''
    if cmd == 'window' and len(sys.argv) == 3:
        window(sys.argv[2])
    elif cmd == 'grab' and len(sys.argv) == 4:
        grab(sys.argv[2], sys.argv[3])
    elif cmd == 'diff' and len(sys.argv) == 4:
        diff(sys.argv[2], sys.argv[3])
    elif cmd == 'until' and len(sys.argv) in (7, 8) and sys.argv[7:] in ([], ['gone']):
        until(sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), sys.argv[5], float(sys.argv[6]), len(sys.argv) == 8)
    else:
        raise SystemExit(__doc__)
