#!/usr/bin/env python3
"""Exit 0 when two PNG files show different pixels, 1 when they are the same image, 2 when unreadable."""
import os
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_varies import rows  # noqa: E402


def pixels(path):
    return [line for line, _, _ in rows(path)]


def main(first, second):
    try:
        a, b = pixels(first), pixels(second)
    except (OSError, ValueError, zlib.error) as e:
        print(f"cannot read the images: {e}", file=sys.stderr)
        return 2
    if a == b:
        print(f"{first} and {second} show the same pixels", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print("usage: png_differ.py FIRST.png SECOND.png", file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1], sys.argv[2]))
