#!/usr/bin/env python3
"""Exit 0 when every PNG file given differs in its pixels from every other, 1 when two are alike, 2 when one is unreadable."""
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


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
