#!/usr/bin/env python3
"""Keeps many TCP connections on loopback repeating the key exchange with a wrapped key of garbage.

For trying by hand how the server holds when real hosts make it unwrap keys as fast as it answers them: each connection
checks its version, asks for the key, answers with 256 random bytes below the modulus under the request's id, and when
the server closes it, as it does for a key that does not unwrap, opens again. The connections are shared among several
source addresses of 127.0.0.0/8, 64 each by default, as the server holds one address to 64 connections. Needs no rights.

    scripts/key-repeat.py --port 7777 [--connections 256] [--addresses 4] [--seconds 60]
"""

import argparse
import asyncio
import random
import struct
import time

VERSION_CHECK = bytes.fromhex("0205000000312e302e3001")
KEY_REQUEST = bytes.fromhex("e4")
KEY_ANSWER_ROUTE = 0xE8
KEY_REQUEST_ROUTE = 0xEC


def frame(message):
    return struct.pack(">I", len(message)) + message


async def read_frame(reader):
    length = struct.unpack(">I", await reader.readexactly(4))[0]
    return await reader.readexactly(length)


async def repeat(port, source, until, counts):
    while time.monotonic() < until:
        writer = None
        try:
            reader, writer = await asyncio.open_connection("127.0.0.1", port, local_addr=(source, 0))
            writer.write(frame(VERSION_CHECK) + frame(KEY_REQUEST))
            while (message := await read_frame(reader))[0] != KEY_REQUEST_ROUTE:
                pass
            wrapped = bytes([0]) + random.randbytes(255)
            answer = bytes([KEY_ANSWER_ROUTE, 1, 0xFF]) + struct.pack("<i", len(wrapped)) + wrapped + bytes([0xFE, message[-1]])
            writer.write(frame(answer))
            counts["answered"] += 1
            # The server closes a connection whose key does not unwrap.
            while await reader.read(4096):
                pass
        except (OSError, asyncio.IncompleteReadError):
            counts["failed"] += 1
            await asyncio.sleep(0.01)
        finally:
            if writer is not None:
                writer.close()


async def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--port", type=int, required=True)
    parser.add_argument("--connections", type=int, default=256)
    parser.add_argument("--addresses", type=int, default=4, help="sources 127.0.0.2 and on")
    parser.add_argument("--seconds", type=float, default=60)
    args = parser.parse_args()

    counts = {"answered": 0, "failed": 0}
    began = time.monotonic()
    until = began + args.seconds
    sources = [f"127.0.0.{2 + i % args.addresses}" for i in range(args.connections)]
    await asyncio.gather(*(repeat(args.port, source, until, counts) for source in sources))
    took = time.monotonic() - began
    print(f"answered {counts['answered']} key requests in {took:.1f} s: {counts['answered'] / took:,.0f} a second; "
          f"{counts['failed']} connections failed")


if __name__ == "__main__":
    asyncio.run(main())
