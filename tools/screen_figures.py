#!/usr/bin/env python3
"""Figures for how well each screen keeps its own fields and numbers, for the client folders named.

  python3 tools/screen_figures.py [--list] FOLDER...   (folders under src/Client, e.g. game cards)

Counted by pattern over the text of src/ (comments and strings stripped), not by a compiler, so a figure is
close, not exact (a field's type is that of the innermost type body around it; a write is matched by the
field's name, and a name that types of other folders declare too counts only in a file that names the type):
- public `_x` fields: instance fields declared `public` whose name starts with an underscore, in a type
  declared in the folders named;
- outside writes: assignments (`=`, `+=`, `-=`, `??=`, a tuple's deconstruction) to such a field through a
  member access (`a._x = ...`) in a file of src/ outside the engine that declares no part of the field's type;
- third-file writes: outside writes from a file that is not the type's builder either (a builder is a file
  that creates the type's component, `AddComponent<T>` or `typeof(T)`, a file named after the type beside a part of it, or a scene's
  `*SceneBuilder.cs`);
- public field writes: outside writes to every public instance field of those types, whatever its name;
- Place calls with literal numbers: `Place.Name(...)` calls in the folders whose arguments hold a number,
  outside the screens' layout records (`*Layout.cs`), where the numbers are named;
- shared placements: such calls whose argument text (spaces dropped) appears in more than one file.
--list prints each outside write and each shared placement.
"""
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
SRC = os.path.join(ROOT, "src")

COMMENT = re.compile(r"//[^\n]*|/\*.*?\*/", re.S)
STRING = re.compile(r'@?\$?"(?:[^"\\\n]|\\.)*"')
TYPE_DECL = re.compile(r"\b(?:class|struct|record)\s+(?!class\b|struct\b)([A-Za-z_]\w*)")
FIELD_DECL = re.compile(
    r"^\s*public\s+(?!static|const|override|abstract|virtual|event|delegate|class|struct|record|enum|interface|sealed|partial)"
    r"(?:readonly\s+)?[\w<>\[\],.?() ]+?\s+((?:[A-Za-z_]\w*\s*(?:=[^,;]*)?,\s*)*[A-Za-z_]\w*)\s*(?:=[^;]*)?;\s*$",
    re.M)
WRITE = re.compile(r"\.\s*([A-Za-z_]\w*)\s*(?:=(?![=>])|\+=|-=|\?\?=)")
TUPLE = re.compile(r"\(([^()]*\.[A-Za-z_]\w*\s*,[^()]*)\)\s*=(?![=>])")
PLACE = re.compile(r"\bPlace\.([A-Z]\w*)\(([^()]*(?:\([^()]*\)[^()]*)*)\)")
NUMBER = re.compile(r"(?<![\w.])\d+(?:\.\d+)?f?\b")


def strip(text):
    return STRING.sub('""', COMMENT.sub("", text))


def sources():
    for base, dirs, files in os.walk(SRC):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                path = os.path.join(base, f)
                with open(path, encoding="utf-8") as h:
                    yield os.path.relpath(path, ROOT), strip(h.read())


def main(argv):
    listing = "--list" in argv
    folders = [a.strip("/") for a in argv if not a.startswith("--")]
    if not folders:
        print(__doc__)
        return 2
    prefixes = tuple(os.path.join("src", "Client", f) + os.sep for f in folders)
    files = dict(sources())
    types_in = {path: set(TYPE_DECL.findall(text)) for path, text in files.items()}

    def spans(text):
        """Each type's body as (start, end, name), from its declaration's brace to the matching one."""
        out = []
        for m in TYPE_DECL.finditer(text):
            open_at = text.find("{", m.end())
            semi = text.find(";", m.end())
            if open_at < 0 or (0 <= semi < open_at):
                continue
            depth, i = 0, open_at
            while i < len(text):
                depth += {"{": 1, "}": -1}.get(text[i], 0)
                if depth == 0:
                    break
                i += 1
            out.append((open_at, i, m.group(1)))
        return out

    # field name -> declaring types, in the folders named and anywhere in the client
    fields, everywhere = defaultdict(set), defaultdict(set)
    for path, text in files.items():
        if not path.startswith(os.path.join("src", "Client") + os.sep):
            continue
        bodies = spans(text)
        for m in FIELD_DECL.finditer(text):
            if "(" in m.group(0).split("=")[0] or "=>" in m.group(0):
                continue
            inner = [b for b in bodies if b[0] < m.start() < b[1]]
            if not inner:
                continue
            owner = max(inner, key=lambda b: b[0])[2]
            for name in re.findall(r"([A-Za-z_]\w*)\s*(?:=[^,;]*)?(?:,|$)", m.group(1)):
                everywhere[name].add(owner)
                if path.startswith(prefixes):
                    fields[name].add(owner)

    def writes(text):
        for m in WRITE.finditer(text):
            yield m.start(), m.group(1)
        for m in TUPLE.finditer(text):
            for part in m.group(1).split(","):
                w = re.search(r"\.([A-Za-z_]\w*)\s*$", part.strip())
                if w:
                    yield m.start(), w.group(1)

    builders = defaultdict(set)
    for path, text in files.items():
        for m in re.finditer(r"(?:AddComponent<|typeof\()\s*(?:[\w.]+\.)?([A-Za-z_]\w*)\s*[>)]", text):
            builders[m.group(1)].add(path)
        # A builder file beside its component: named after the type, in a folder that holds a part of it.
        base = os.path.basename(path)
        for other, names in types_in.items():
            if os.path.dirname(other) != os.path.dirname(path):
                continue
            for name in names:
                if base.startswith(name) and base != name + ".cs":
                    builders[name].add(path)
        # A scene's builder wires the scene's components together.
        if path.endswith("SceneBuilder.cs"):
            for name in re.findall(r"\b[A-Z]\w*", text):
                builders[name].add(path)

    outside_underscore, outside_all, third = [], [], []
    for path, text in files.items():
        # The engine's own fields share names with the client's (`_destroyed`): it writes none of the client's.
        if path.startswith(os.path.join("src", "Engine") + os.sep):
            continue
        own = types_in[path]
        for pos, name in writes(text):
            owners = fields.get(name)
            if not owners or owners & own:
                continue
            # A name that types elsewhere declare too counts only where the file names one of the folders' types.
            if everywhere[name] - owners and not any(re.search(r"\b" + o + r"\b", text) for o in owners):
                continue
            line = text.count("\n", 0, pos) + 1
            site = (path, line, name, "/".join(sorted(owners)))
            outside_all.append(site)
            if name.startswith("_"):
                outside_underscore.append(site)
                if not any(path in builders[o] for o in owners):
                    third.append(site)

    per_folder = defaultdict(lambda: [0, 0])
    calls_by_args = defaultdict(set)
    for path, text in files.items():
        if not path.startswith(prefixes):
            continue
        folder = path.split(os.sep)[2]
        # A screen's layout record is where its numbers are meant to be named.
        if path.endswith("Layout.cs"):
            continue
        for m in PLACE.finditer(text):
            per_folder[folder][0] += 1
            if NUMBER.search(m.group(2)):
                per_folder[folder][1] += 1
                calls_by_args[m.group(1) + "(" + re.sub(r"\s+", "", m.group(2)) + ")"].add(path)
    shared = {k: v for k, v in calls_by_args.items() if len(v) > 1}

    underscore_fields = sum(1 for n in fields if n.startswith("_"))
    print(f"folders: {' '.join(folders)}")
    print(f"public _x fields declared: {underscore_fields}")
    print(f"outside writes into public _x fields: {len(outside_underscore)}")
    print(f"  of which from a third file (neither the type nor its builder): {len(third)}")
    print(f"outside writes into any public field: {len(outside_all)}")
    literal = sum(v[1] for v in per_folder.values())
    total = sum(v[0] for v in per_folder.values())
    print(f"Place calls: {total}, with literal numbers: {literal}")
    for folder in sorted(per_folder):
        print(f"  {folder}: {per_folder[folder][0]} calls, {per_folder[folder][1]} with literal numbers")
    print(f"placements whose literal arguments appear in more than one file: {len(shared)}")
    if listing:
        for site in sorted(outside_underscore):
            print(("third  " if site in third else "write  ") + "{}:{}  {}  ({})".format(*site))
        for call, paths in sorted(shared.items()):
            print(f"shared {call}  {' '.join(sorted(paths))}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
