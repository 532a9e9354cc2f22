#!/usr/bin/env python3
"""Logs in as a new guest over TCP on loopback, then asks for one canvas again and again, and counts what comes back.

For trying by hand what a player can make the server send by asking for a canvas in a loop: each subscribe is one
frame of 19 bytes, and the server once answered each with the whole canvas. Prints the subscribes sent, and the whole
canvases and bytes received. Needs the Python package "cryptography" for the key exchange and the frames' cipher.

    scripts/subscribe-loop.py --port 7777 [--canvas 1] [--rate 4000] [--seconds 10] [--unsubscribe]

--rate paces the subscribes, as the server drops a connection that sends faster than it is served.

--unsubscribe sends an unsubscribe before each subscribe, as a player switching boards back and forth would.
"""

import argparse
import os
import socket
import struct
import time

from cryptography.hazmat.primitives import padding
from cryptography.hazmat.primitives.asymmetric import padding as asymmetric, rsa
from cryptography.hazmat.primitives.ciphers import Cipher, algorithms, modes

# The bytes under which the server takes a call (its send index and 128, but for the first three), and those under
# which it answers (254 less the reply's receive index and 3).
VERSION_CHECK, KEY_REQUEST, KEY_ANSWER = 2, 100 + 128, 104 + 128
LOGIN, REGISTER, SUBSCRIBE, UNSUBSCRIBE = 101 + 128, 102 + 128, 45 + 128, 46 + 128
KEY_REQUESTED, KEY_READY = 254 - 18, 254 - 19
CANVAS_DATA = 254 - (4 - 3)


def array(data):
    if data is None:
        return b"\xfe"
    return (bytes([len(data)]) if len(data) < 0xFE else b"\xff" + struct.pack("<i", len(data))) + data


def read_array(body, at):
    if body[at] == 0xFE:
        return None, at + 1
    if body[at] == 0xFF:
        length = struct.unpack_from("<i", body, at + 1)[0]
        return body[at + 5:at + 5 + length], at + 5 + length
    return body[at + 1:at + 1 + body[at]], at + 1 + body[at]


class Connection:
    def __init__(self, port):
        self.socket = socket.create_connection(("127.0.0.1", port))
        self.key = None
        self.received = 0

    def send(self, frame):
        self.socket.sendall(struct.pack(">I", len(frame)) + frame)

    def read(self):
        header = self.exactly(4)
        frame = self.exactly(struct.unpack(">I", header)[0])
        self.received += 4 + len(frame)
        return frame

    def exactly(self, count):
        data = b""
        while len(data) < count:
            chunk = self.socket.recv(count - len(data))
            if not chunk:
                raise ConnectionError("the server closed the connection")
            data += chunk
        return data

    @staticmethod
    def iv(seeds):
        iv = list(seeds)
        while len(iv) < 16:
            iv.append((iv[-1] + iv[-2]) % 256)
        return bytes(iv)

    def sealed(self, route, body):
        seeds = os.urandom(2)
        padder = padding.PKCS7(128).padder()
        encryptor = Cipher(algorithms.AES(self.key), modes.CBC(self.iv(seeds))).encryptor()
        return bytes([route]) + seeds + encryptor.update(padder.update(body) + padder.finalize()) + encryptor.finalize()

    def opened(self, frame):
        decryptor = Cipher(algorithms.AES(self.key), modes.CBC(self.iv(frame[1:3]))).decryptor()
        unpadder = padding.PKCS7(128).unpadder()
        return unpadder.update(decryptor.update(frame[3:]) + decryptor.finalize()) + unpadder.finalize()

    def call(self, route, body, answer_route):
        self.send(self.sealed(route, body + b"\x01"))
        while (frame := self.read())[0] != answer_route:
            pass
        return self.opened(frame)

    def log_in(self):
        self.send(bytes([VERSION_CHECK]) + struct.pack("<i", 5) + b"1.0.0\x01")
        self.send(bytes([KEY_REQUEST]))
        while (request := self.read())[0] != KEY_REQUESTED:
            pass
        modulus, at = read_array(request, 2)
        exponent, at = read_array(request, at)
        public = rsa.RSAPublicNumbers(int.from_bytes(exponent, "big"), int.from_bytes(modulus, "big")).public_key()
        self.key = os.urandom(32)
        wrapped = public.encrypt(self.key, asymmetric.PKCS1v15())
        self.send(bytes([KEY_ANSWER, 1]) + array(wrapped) + b"\xfe" + request[-1:])
        while self.read()[0] != KEY_READY:
            pass

        account = self.call(REGISTER, b"", 254 - (120 - 3))
        user, at = read_array(account, 1)
        guest, at = read_array(account, at)
        if not account[at]:
            raise ConnectionError("the server made no account")
        if not self.call(LOGIN, array(user) + array(guest) + array(None), 254 - (119 - 3))[1]:
            raise ConnectionError("the server refused the login")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--port", type=int, required=True)
    parser.add_argument("--canvas", type=int, default=1)
    parser.add_argument("--rate", type=int, default=4000, help="subscribes a second")
    parser.add_argument("--seconds", type=float, default=10)
    parser.add_argument("--unsubscribe", action="store_true")
    args = parser.parse_args()

    connection = Connection(args.port)
    connection.log_in()
    connection.received = 0
    subscribe = connection.sealed(SUBSCRIBE, struct.pack("<i", args.canvas))
    unsubscribe = connection.sealed(UNSUBSCRIBE, struct.pack("<i", args.canvas))
    framed = b"".join(struct.pack(">I", len(frame)) + frame for frame in ([unsubscribe] if args.unsubscribe else []) + [subscribe])

    connection.socket.setblocking(False)
    (sent, canvases, pending, began) = (0, 0, b"", time.monotonic())
    while time.monotonic() - began < args.seconds:
        if sent < (time.monotonic() - began) * args.rate:
            try:
                connection.socket.send(framed)
                sent += 1
            except BlockingIOError:
                pass
        try:
            chunk = connection.socket.recv(1 << 20)
            pending += chunk
            connection.received += len(chunk)
        except BlockingIOError:
            pass
        while len(pending) >= 5 and len(pending) >= 4 + struct.unpack_from(">I", pending)[0]:
            canvases += pending[4] == CANVAS_DATA
            pending = pending[4 + struct.unpack_from(">I", pending)[0]:]
    took = time.monotonic() - began
    print(f"sent {sent} subscribes in {took:.1f} s; received {canvases} whole canvases, {connection.received / 1e6:.1f} MB")


if __name__ == "__main__":
    main()
