#!/usr/bin/env python3
"""Opens TCP connections to a port on loopback that each announce a message of 100,000 bytes and send one byte of it.

For trying by hand how much memory the server gives connections for what they only promise: every connection sends
the length 00 01 86 a0, the most that a message may have, then one byte of the message and nothing more, and is kept
until the server closes it. The options are those of tcp-flood.py, which does the work. Loopback only.

    scripts/slow-frames.py --port 7777 --connections 12000 [--rate 5000] [--seconds 40]

Watch the server's memory meanwhile, for instance with: ps -o rss= -p PID
"""

import os
import sys

SLOW_FRAME = "000186a0ff"

if __name__ == "__main__":
    flood = os.path.join(os.path.dirname(os.path.abspath(__file__)), "tcp-flood.py")
    os.execv(sys.executable, [sys.executable, flood, *sys.argv[1:], "--send", SLOW_FRAME])
