#!/usr/bin/env python3
"""Holds a server's database locked for writing from another process, as a backup tool or a curious admin might.

For trying by hand how the server holds when it cannot write for a while: the script opens the server's file, begins
a transaction with BEGIN IMMEDIATE, which keeps every other writer out while readers go on, holds it for the given
time and rolls it back, so the file is left as it was. With --times, it does so again after each --pause. Prints when
it takes the lock and when it lets it go. Give it the server's file, or the data folder that the server was started
with (server/server.db in it).

    scripts/lock-store.py --data-dir DIR [--seconds 40] [--times 1] [--pause 5]
    scripts/lock-store.py --file DIR/server/server.db
"""

import argparse
import os
import sqlite3
import sys
import time


def database_file(args):
    if args.file:
        return args.file
    for folder, _, files in os.walk(args.data_dir):
        if "server.db" in files:
            return os.path.join(folder, "server.db")
    sys.exit(f"There is no server.db in {args.data_dir}.")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    where = parser.add_mutually_exclusive_group(required=True)
    where.add_argument("--file", help="the server's database file")
    where.add_argument("--data-dir", help="the folder that the server keeps its data in")
    parser.add_argument("--seconds", type=float, default=40, help="how long each lock is held")
    parser.add_argument("--times", type=int, default=1, help="how many locks, one after another")
    parser.add_argument("--pause", type=float, default=5, help="seconds between two locks")
    args = parser.parse_args()

    path = database_file(args)
    if not os.path.isfile(path):
        sys.exit(f"There is no file {path}.")

    # Taking the lock waits for the server's own write to end, as long as that takes.
    store = sqlite3.connect(path, timeout=60, isolation_level=None)
    try:
        for turn in range(args.times):
            if turn > 0:
                time.sleep(args.pause)
            began = time.monotonic()
            store.execute("BEGIN IMMEDIATE")
            print(f"locked {path} after waiting {time.monotonic() - began:.2f} s; holding it {args.seconds:g} s",
                  flush=True)
            time.sleep(args.seconds)
            store.execute("ROLLBACK")
            print("let it go", flush=True)
    except KeyboardInterrupt:
        if store.in_transaction:
            store.execute("ROLLBACK")
        print("let it go, interrupted", flush=True)
    finally:
        store.close()


if __name__ == "__main__":
    main()
