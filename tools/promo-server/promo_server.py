#!/usr/bin/python3
"""A local stand-in for the promotion server, for trying the banner by hand.

Serves on 127.0.0.1 only:
  /KRAD_Rotfall1_Android.json  the description (absolute addresses on this server)
  /banner.png                  a sample banner picture, drawn here
  /invalid.png                 the placeholder picture the description names as "invalid_image"
"""
import argparse
import json
import struct
import zlib
from http.server import BaseHTTPRequestHandler, ThreadingHTTPServer

W, H = 960, 540


def png(width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows += bytes(pixel(x, y))

    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    ihdr = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", ihdr) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def banner_pixel(x, y):
    # A dusk sky, a sun and a dark skyline: plain shapes, so the banner is easy to recognise on screen.
    t = y / H
    r, g, b = int(40 + 200 * t), int(20 + 90 * t), int(70 - 40 * t)
    if (x - 640) ** 2 + (y - 300) ** 2 < 90 ** 2:
        r, g, b = 250, 200, 90
    skyline = 380 + ((x // 60) * 37 % 90)
    if y > skyline:
        r, g, b = 20, 18, 26
        if (x // 12) % 3 == 0 and (y // 16) % 2 == 0 and y < 520:
            r, g, b = 240, 190, 80
    if 40 < x < 420 and 50 < y < 140 and (x // 20 + y // 20) % 2 == 0:
        r, g, b = 255, 255, 255
    return (r, g, b, 255)


BANNER = png(W, H, banner_pixel)
INVALID = png(16, 16, lambda x, y: (128, 128, 128, 255))


def make_handler(enable):
    class Handler(BaseHTTPRequestHandler):
        def do_GET(self):
            path = self.path.split("?", 1)[0]
            base = "http://%s:%d" % self.server.server_address[:2]
            if path == "/KRAD_Rotfall1_Android.json":
                body = json.dumps({"Settings": {
                    "enable": enable,
                    "img": base + "/banner.png",
                    "link": "https://example.com/our-next-game",
                    "invalid_image": base + "/invalid.png",
                }}, indent=2).encode()
                self.send(200, "application/json", body)
            elif path == "/banner.png":
                self.send(200, "image/png", BANNER)
            elif path == "/invalid.png":
                self.send(200, "image/png", INVALID)
            else:
                self.send(404, "text/plain", b"not here\n")

        def send(self, status, kind, body):
            self.send_response(status)
            self.send_header("Content-Type", kind)
            self.send_header("Content-Length", str(len(body)))
            self.end_headers()
            self.wfile.write(body)

    return Handler


def main():
    p = argparse.ArgumentParser(description="Serve a sample promotion description and banner on 127.0.0.1.")
    p.add_argument("port", type=int, help="port to listen on (0 picks a free one)")
    p.add_argument("--disabled", action="store_true", help='describe the promotion as switched off ("enable": false)')
    a = p.parse_args()
    server = ThreadingHTTPServer(("127.0.0.1", a.port), make_handler(not a.disabled))
    print("promo server on http://127.0.0.1:%d/" % server.server_address[1], flush=True)
    try:
        server.serve_forever()
    except KeyboardInterrupt:
        pass


if __name__ == "__main__":
    main()
