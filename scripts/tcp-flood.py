#!/usr/bin/env python3
"""Opens TCP connections to a port on loopback that each send one whole frame and then stay silent.

For trying by hand how the server holds when strangers take its connections with something that looks like a start:
every connection sends the frame 00 00 00 01 ff (a length of one and one byte) and never another word, and is kept
until the server closes it. With --rate, closed ones are opened anew at that rate, as long as the run lasts. Prints
once a second how many are open, and at the end how many the server closed. Loopback only.

    scripts/tcp-flood.py --port 7777 --connections 12000 [--rate 5000] [--seconds 40] [--send 000186a0ff]

--send gives the bytes that each connection sends instead, in hexadecimal.
"""

import argparse
import resource
import selectors
import socket
import sys
import time

TARGET = "127.0.0.1"
FRAME = bytes.fromhex("00000001ff")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--port", type=int, required=True)
    parser.add_argument("--connections", type=int, default=12_000, help="connections to keep open")
    parser.add_argument("--rate", type=int, default=0, help="connections opened a second; 0 opens them all at once")
    parser.add_argument("--seconds", type=float, default=40)
    parser.add_argument("--send", type=bytes.fromhex, default=FRAME, help="what each connection sends, in hexadecimal")
    args = parser.parse_args()

    soft, hard = resource.getrlimit(resource.RLIMIT_NOFILE)
    wanted = min(hard, args.connections + 1024)
    if soft < wanted:
        resource.setrlimit(resource.RLIMIT_NOFILE, (wanted, hard))
    if wanted < args.connections + 100:
        sys.exit(f"This process may have only {wanted} files open.")

    watched = selectors.DefaultSelector()
    (opened, closed, failed) = (0, 0, 0)
    start = last_report = time.monotonic()

    def open_one():
        nonlocal opened, failed
        connection = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
        connection.setblocking(False)
        try:
            connection.connect((TARGET, args.port))
        except BlockingIOError:
            pass
        except OSError:
            connection.close()
            failed += 1
            return
        watched.register(connection, selectors.EVENT_WRITE, "connecting")
        opened += 1

    while (now := time.monotonic()) - start < args.seconds:
        open_now = len(watched.get_map())
        due = args.connections - open_now
        if args.rate:
            due = min(due, int((now - start) * args.rate) - opened)
        for _ in range(max(0, min(due, 500))):
            open_one()

        for key, events in watched.select(timeout=0.01):
            connection = key.fileobj
            if key.data == "connecting":
                if connection.getsockopt(socket.SOL_SOCKET, socket.SO_ERROR) != 0:
                    watched.unregister(connection)
                    connection.close()
                    failed += 1
                    continue
                try:
                    connection.send(args.send)
                except OSError:
                    pass
                watched.modify(connection, selectors.EVENT_READ, "silent")
                continue
            try:
                ended = connection.recv(4096) == b""
            except OSError:
                ended = True
            if ended:
                watched.unregister(connection)
                connection.close()
                closed += 1

        if now - last_report >= 1:
            last_report = now
            print(f"{now - start:5.1f} s: {len(watched.get_map())} open, {opened} opened, {closed} closed by the server, "
                  f"{failed} failed", flush=True)

    print(f"opened {opened}, of which the server closed {closed}; {failed} failed to connect")


if __name__ == "__main__":
    main()
