#!/usr/bin/env python3
"""Floods a UDP port on loopback with one connect request, each time from another source in 127.0.0.0/8.

For trying by hand how the server holds when strangers ask to connect faster than it can serve them. The sources are
forged, so no reply ever reaches a sender: every request stays unanswered, as from a host that does not exist. Needs
the right to open raw sockets (root, or CAP_NET_RAW), and sends to loopback only.

    scripts/udp-flood.py --port 7777 --rate 40000 --seconds 60 [--senders 4] [--request FILE]
                         [--repeat 0.5] [--then 0000000001ff]

--repeat sends each request again from its source that much later, as our clients do when they are not answered.
--then follows each request, from the same source, with a datagram of its own, such as one of data for the connection
that the server would have made (kind 0, connection number 0), which a forger can send without hearing a word.
"""

import argparse
import collections
import multiprocessing
import os
import random
import socket
import struct
import sys
import time

# A connect request as the game sends it, with the connection key "quorvane": taken from the wire once.
CAPTURED_REQUEST = bytes.fromhex(
    "060d0000003d6a3fb1d065df0800000000100200b8cf7f0000010000000000000000090071756f7276616e65")

TARGET = "127.0.0.1"
BATCH = 256


def datagram(port, payload):
    """An IPv4 header and a UDP one before the payload. The system fills in the header's checksum."""
    udp = struct.pack("!HHHH", 0, port, 8 + len(payload), 0) + payload
    ip = struct.pack("!BBHHHBBH4s4s", 0x45, 0, 20 + len(udp), 0, 0, 64, socket.IPPROTO_UDP, 0,
                     socket.inet_aton("127.0.0.1"), socket.inet_aton(TARGET))
    return bytearray(ip + udp)


def send(port, rate, seconds, payload, then, repeat, counter):
    sender = socket.socket(socket.AF_INET, socket.SOCK_RAW, socket.IPPROTO_RAW)
    sender.setsockopt(socket.IPPROTO_IP, socket.IP_HDRINCL, 1)
    pick = random.Random(os.getpid())
    packets = [datagram(port, payload)] + ([datagram(port, then)] if then else [])
    again = collections.deque()
    start = time.monotonic()
    sent = 0

    def from_source(source):
        for packet in packets:
            # 127.x.y.z, and a port of its own below the system's ephemeral ones: the whole of 127.0.0.0/8 is this
            # machine, and an answer to a forged source would otherwise reach a real client's socket on that port.
            packet[13:16] = (source & 0xFFFFFF).to_bytes(3, "big")
            packet[20:22] = (1024 + (source >> 24) % (32768 - 1024)).to_bytes(2, "big")
            try:
                sender.sendto(packet, (TARGET, 0))
            except OSError:
                # The loopback queue is full: that datagram is lost, as on a real network.
                pass

    while (now := time.monotonic()) - start < seconds:
        while again and again[0][0] <= now:
            from_source(again.popleft()[1])
        due = int((now - start) * rate) - sent
        if due <= 0:
            time.sleep(0.0005)
            continue
        for _ in range(min(due, BATCH)):
            source = pick.getrandbits(40)
            from_source(source)
            if repeat is not None:
                again.append((now + repeat, source))
            sent += 1
    with counter.get_lock():
        counter.value += sent


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--port", type=int, required=True)
    parser.add_argument("--rate", type=int, default=40_000, help="requests a second, all senders together")
    parser.add_argument("--seconds", type=float, default=60)
    parser.add_argument("--senders", type=int, default=max(1, min(8, os.cpu_count() // 4)))
    parser.add_argument("--request", help="a file with another datagram to send")
    parser.add_argument("--repeat", type=float, help="seconds after which each source sends its request again")
    parser.add_argument("--then", help="a datagram in hexadecimal that each source sends after its request")
    args = parser.parse_args()
    then = bytes.fromhex(args.then) if args.then else None
    payload = open(args.request, "rb").read() if args.request else CAPTURED_REQUEST

    try:
        socket.socket(socket.AF_INET, socket.SOCK_RAW, socket.IPPROTO_RAW).close()
    except PermissionError:
        sys.exit("Raw sockets need root or CAP_NET_RAW.")

    counter = multiprocessing.Value("q", 0)
    senders = [multiprocessing.Process(target=send, args=(args.port, args.rate / args.senders, args.seconds, payload,
                                                           then, args.repeat, counter)) for _ in range(args.senders)]
    began = time.monotonic()
    try:
        for sender in senders:
            sender.start()
        for sender in senders:
            sender.join()
    except KeyboardInterrupt:
        for sender in senders:
            sender.terminate()
    took = time.monotonic() - began
    print(f"sent {counter.value} sources in {took:.1f} s: {counter.value / took:,.0f} a second")


if __name__ == "__main__":
    main()
