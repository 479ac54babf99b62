#!/usr/bin/env python3
"""Exit 0 when every PNG file given differs in its pixels from every other, 1 when two are alike, 2 when one is unreadable.

With --pairs, reads "A B" lines from standard input and prints "alike A B" for each pair that shows the same
pixels; each file is decoded once however many pairs name it (decoding is the slow part).
"""
import hashlib
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_varies import rows  # noqa: E402


def pixels(path):
    return b"".join(line for line, _, _ in rows(path))


def main(paths):
    seen = {}
    try:
        for path in paths:
            data = pixels(path)
            for other, other_data in seen.items():
                if data == other_data:
                    print(f"{path} shows the same pixels as {other}", file=sys.stderr)
                    return 1
            seen[path] = data
    except (OSError, ValueError, zlib.error) as e:
        print(f"{e}", file=sys.stderr)
        return 2
    return 0


def pairs(lines):
    digests, status = {}, 0

    def digest(path):
        if path not in digests:
            digests[path] = hashlib.sha256(pixels(path)).digest()
        return digests[path]

    for line in lines:
        names = line.split()
        if len(names) != 2:
            continue
        try:
            if digest(names[0]) == digest(names[1]):
                print(f"alike {names[0]} {names[1]}")
                status = max(status, 1)
        except (OSError, ValueError, zlib.error) as e:
            print(f"{e}", file=sys.stderr)
            status = 2
    return status


if __name__ == "__main__":
    if sys.argv[1:] == ["--pairs"]:
        sys.exit(pairs(sys.stdin))
    sys.exit(main(sys.argv[1:]))
