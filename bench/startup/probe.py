#!/usr/bin/env python3
"""One start of the game, timed from the moment it is launched: when the first picture shows on the virtual
screen (read straight from Xvfb's framebuffer file, so it counts what is really on screen) and when the game says
its first scene is interactive (its "first scene interactive ... (unix N ms)" log line). Prints "picture_ms home_ms";
home is "-" when the game printed no such line (a build without the marker: its first picture is its home)."""
import mmap, os, re, struct, subprocess, sys, time

fbfile, binary, data = sys.argv[1], sys.argv[2], sys.argv[3]
extra = sys.argv[4:]

def open_fb():
    f = open(fbfile, "rb")
    m = mmap.mmap(f.fileno(), 0, access=mmap.ACCESS_READ)
    header_size, = struct.unpack(">I", m[0:4])
    fields = struct.unpack(">25I", m[0:100])
    width, height, bpp, bpl, ncolors = fields[4], fields[5], fields[11], fields[12], fields[19]
    offset = header_size + ncolors * 12
    points = [offset + y * bpl + x * (bpp // 8)
              for y in range(height // 10, height, height // 8) for x in range(width // 10, width, width // 8)]
    return m, points

fb, points = open_fb()
def lit():
    return any(fb[p] or fb[p + 1] or fb[p + 2] for p in points)

if lit():
    sys.exit("the screen is not black before the start")
marker = re.compile(r"first scene interactive after \d+ ms \(unix (\d+) ms\)")
start = time.time()
proc = subprocess.Popen([binary, "--data-dir", data, *extra], stdout=subprocess.PIPE, stderr=subprocess.STDOUT)
os.set_blocking(proc.stdout.fileno(), False)
picture = home = None
buffer = b""
deadline = start + 60
while time.time() < deadline:
    now = time.time()
    if picture is None and lit():
        picture = (now - start) * 1000
    chunk = proc.stdout.read()
    if chunk:
        buffer += chunk
        found = marker.search(buffer.decode("utf-8", "replace"))
        if found and home is None:
            home = int(found.group(1)) - start * 1000
    if proc.poll() is not None and picture is not None:
        break
    time.sleep(0.002)
proc.wait(timeout=120)
rest = proc.stdout.read()
if rest and home is None:
    found = marker.search((buffer + rest).decode("utf-8", "replace"))
    if found: home = int(found.group(1)) - start * 1000
if picture is None:
    sys.exit("no picture within a minute")
print(f"{picture:.0f} {home:.0f}" if home is not None else f"{picture:.0f} -")
