#!/usr/bin/env python3
"""Floods a UDP port on loopback with one connect request, each time from another source in 127.0.0.0/8.

For trying by hand how the server holds when strangers ask to connect faster than it can serve them. The sources are
forged, so no reply ever reaches a sender: every request stays unanswered, as from a host that does not exist. Needs
the right to open raw sockets (root, or CAP_NET_RAW), and sends to loopback only.

    scripts/udp-flood.py --port 7777 --rate 40000 --seconds 60 [--senders 4] [--request FILE]
                         [--repeat 0.5] [--then 0000000001ff[,...]] [--key-exchange [--above-modulus]]
                         [--ipv6 [--from-loopback]]

--repeat sends each request again from its source that much later, as our clients do when they are not answered.
--then follows each request, from the same source, with datagrams of its own, such as one of data for the connection
that the server would have made (kind 0, connection number 0), which a forger can send without hearing a word.
--key-exchange follows each request with the whole handshake, sent blind: the version check, the key request, and an
answer with a wrapped key of garbage below the modulus (above it with --above-modulus), under the request id that the
server used to send; unwrapping it is the costly part.
--ipv6 sends to ::1 from random sources in fd00::/8, or from ::1 itself with random ports with --from-loopback.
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
TARGET6 = "::1"
BATCH = 256

# The handshake as the game sends it on a new connection's reliable, ordered channel: each message a datagram with its
# sequence number, behind the library's kind (2, connection number 0) and channel, and the length of the message.
VERSION_CHECK = bytes.fromhex("0205000000312e302e3001")
KEY_REQUEST = bytes.fromhex("e4")
# The answer to the key request: the record, a wrapped key of 256 bytes and no second part, then the request's id,
# which the server once always made 1.
KEY_ANSWER_ROUTE = 0xE8
REQUEST_ID = 1


def reliable(sequence, message):
    return struct.pack("<BHBH", 2, sequence, 2, len(message)) + message


def key_exchange(above_modulus):
    wrapped = bytes([0xFF if above_modulus else 0x00]) + random.randbytes(255)
    answer = bytes([KEY_ANSWER_ROUTE, 1, 0xFF]) + struct.pack("<i", len(wrapped)) + wrapped + bytes([0xFE, REQUEST_ID])
    return [reliable(0, VERSION_CHECK), reliable(1, KEY_REQUEST), reliable(2, answer)]


def checksum(data):
    if len(data) % 2:
        data += b"\0"
    total = sum(struct.unpack(f"!{len(data) // 2}H", data))
    while total >> 16:
        total = (total & 0xFFFF) + (total >> 16)
    return ~total & 0xFFFF or 0xFFFF


def datagram(port, payload):
    """An IPv4 header and a UDP one before the payload. The system fills in the header's checksum."""
    udp = struct.pack("!HHHH", 0, port, 8 + len(payload), 0) + payload
    ip = struct.pack("!BBHHHBBH4s4s", 0x45, 0, 20 + len(udp), 0, 0, 64, socket.IPPROTO_UDP, 0,
                     socket.inet_aton("127.0.0.1"), socket.inet_aton(TARGET))
    return bytearray(ip + udp)


def datagram6(port, payload):
    """An IPv6 header and a UDP one; over IPv6 the UDP checksum is not optional, and is filled in for each source."""
    udp = struct.pack("!HHHH", 0, port, 8 + len(payload), 0) + payload
    ip = struct.pack("!IHBB16s16s", 6 << 28, len(udp), socket.IPPROTO_UDP, 64,
                     socket.inet_pton(socket.AF_INET6, TARGET6), socket.inet_pton(socket.AF_INET6, TARGET6))
    return bytearray(ip + udp)


def forge4(packet, source):
    # 127.x.y.z, and a port of its own below the system's ephemeral ones: the whole of 127.0.0.0/8 is this machine, and
    # an answer to a forged source would otherwise reach a real client's socket on that port.
    packet[13:16] = (source & 0xFFFFFF).to_bytes(3, "big")
    packet[20:22] = (1024 + (source >> 24) % (32768 - 1024)).to_bytes(2, "big")


def forger6(from_loopback):
    def forge6(packet, source):
        if not from_loopback:
            # fd00::/8, where nobody on this machine listens.
            packet[8:24] = b"\xfd" + source.to_bytes(15, "big")
        packet[40:42] = (1024 + (source >> 24) % (32768 - 1024)).to_bytes(2, "big")
        packet[46:48] = b"\0\0"
        pseudo = bytes(packet[8:40]) + struct.pack("!IxxxB", len(packet) - 40, socket.IPPROTO_UDP)
        packet[46:48] = checksum(pseudo + bytes(packet[40:])).to_bytes(2, "big")
    return forge6


def send(port, rate, seconds, payload, then, repeat, counter, ipv6=False, from_loopback=False):
    if ipv6:
        sender = socket.socket(socket.AF_INET6, socket.SOCK_RAW, socket.IPPROTO_RAW)
        make, forge, target = datagram6, forger6(from_loopback), (TARGET6, 0)
    else:
        sender = socket.socket(socket.AF_INET, socket.SOCK_RAW, socket.IPPROTO_RAW)
        sender.setsockopt(socket.IPPROTO_IP, socket.IP_HDRINCL, 1)
        make, forge, target = datagram, forge4, (TARGET, 0)
    pick = random.Random(os.getpid())
    packets = [make(port, payload)] + [make(port, each) for each in then]
    again = collections.deque()
    start = time.monotonic()
    sent = 0

    def from_source(source):
        for packet in packets:
            forge(packet, source)
            try:
                sender.sendto(packet, target)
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
            source = pick.getrandbits(120 if ipv6 else 40)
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
    parser.add_argument("--then", help="datagrams in hexadecimal, split by commas, that each source sends after its request")
    parser.add_argument("--key-exchange", action="store_true", help="follow each request with the handshake, blind")
    parser.add_argument("--above-modulus", action="store_true", help="with --key-exchange: a key that cannot unwrap")
    parser.add_argument("--ipv6", action="store_true", help="to ::1 from sources in fd00::/8")
    parser.add_argument("--from-loopback", action="store_true", help="with --ipv6: from ::1, with random ports")
    args = parser.parse_args()
    then = [bytes.fromhex(each) for each in args.then.split(",")] if args.then else []
    if args.key_exchange:
        then += key_exchange(args.above_modulus)
    payload = open(args.request, "rb").read() if args.request else CAPTURED_REQUEST

    try:
        socket.socket(socket.AF_INET6 if args.ipv6 else socket.AF_INET, socket.SOCK_RAW, socket.IPPROTO_RAW).close()
    except PermissionError:
        sys.exit("Raw sockets need root or CAP_NET_RAW.")

    counter = multiprocessing.Value("q", 0)
    senders = [multiprocessing.Process(target=send, args=(args.port, args.rate / args.senders, args.seconds, payload,
                                                           then, args.repeat, counter, args.ipv6, args.from_loopback))
               for _ in range(args.senders)]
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
