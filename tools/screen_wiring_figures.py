#!/usr/bin/env python3
"""Counts, for the client folders given (default: all of src/Client), how far a screen's wiring
reaches beyond its own files:

  outside writes  assignments `x._name = ...` / `x._name[i] = ...` / `x._name += ...` to a public
                  `_name` field declared in those folders, made in a file that is neither the
                  declaring type's file(s) nor a builder lying in the same folder
                  (a file named *Screens.cs, *Builder.cs, *Template(s).cs or *Kit.cs, or a part X.Y.cs of
                  one, or a file of static builder classes)
  all writes      the same assignments from any file other than the declaring type's own
  test reads      reads in tests of such a field's shown state (`x._name.text`, `.activeSelf`,
                  `.interactable`, ...): a test finding what a screen shows through its wiring
  literal places  `Place.X(...)` calls whose arguments hold a numeric literal, outside the screens'
                  layout records (`*Layout.cs`), where the numbers are named
  shared numbers  `Place.X(...)` argument lists (literal ones) that appear in two or more files

A grep-level count: fields are matched by name; where several types of the client declare a field of
that name, a write counts only in a file that names one of the declaring types in the given folders
(so a field `_image` of one screen is not taken for another type's). Writes through `this.` or object
initialisers are not counted.

usage: tools/screen_wiring_figures.py [-v] [folder | !excluded-folder ...]   (relative to the repository root)
  -v lists each outside write
"""
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SCAN = [os.path.join(ROOT, d) for d in ("src/Client", "src/Desktop", "tests")]
BUILDER = re.compile(r"(Screens|Builder|Templates?|Kit)(\.\w+)?\.cs$")
DECL = re.compile(r"^\s*public\s+(?!static|const|override|abstract|virtual|event|class|struct|record|enum|interface|delegate)"
                  r"(?:readonly\s+)?[\w<>\[\],.?() ]+?\s+(_\w+)\s*(?:=[^>]|;)")
STATIC_CLASS = re.compile(r"^(?:public|internal)\s+static\s+(?:partial\s+)?class\s", re.M)
TYPE = re.compile(r"\b(?:partial\s+)?(?:class|struct)\s+(\w+)")
PLACE = re.compile(r"\bPlace\.(\w+)\(([^()]*(?:\([^()]*\)[^()]*)*)\)")
NUMBER = re.compile(r"(?<![\w.])-?\d+(?:\.\d+)?f?\b")


def cs_files(paths):
    for base in paths:
        for dirpath, _, names in os.walk(base):
            if "/bin" in dirpath or "/obj" in dirpath:
                continue
            for name in names:
                if name.endswith(".cs"):
                    yield os.path.join(dirpath, name)


def read(path):
    with open(path, encoding="utf-8") as f:
        return f.read()


def main():
    args = [a for a in sys.argv[1:] if a != "-v"]
    verbose = len(args) != len(sys.argv) - 1
    folders = [os.path.join(ROOT, a.rstrip("/")) for a in args] or [os.path.join(ROOT, "src", "Client")]
    excluded = [os.path.join(ROOT, a[1:].rstrip("/")) for a in args if a.startswith("!")]
    folders = [f for f in folders if not os.path.basename(f).startswith("!")]
    folders = [f for f in folders if os.path.exists(f)]

    def inside(path):
        return any(path.startswith(f + os.sep) or path == f for f in folders) and not any(path.startswith(e + os.sep) for e in excluded)

    # field name -> set of files declaring it; type name -> files; field name -> declaring types
    declared = defaultdict(set)
    type_files = defaultdict(set)
    everywhere = defaultdict(set)
    for path in cs_files([os.path.join(ROOT, "src", "Client")]):
        current = None
        for line in read(path).splitlines():
            t = TYPE.search(line)
            if t:
                current = t.group(1)
            m = DECL.match(line)
            if m:
                everywhere[m.group(1)].add(current)
    for path in cs_files([os.path.join(ROOT, "src")]):
        if not inside(path):
            continue
        current = None
        for line in read(path).splitlines():
            t = TYPE.search(line)
            if t:
                current = t.group(1)
                type_files[current].add(path)
            m = DECL.match(line)
            if m and "(" not in line.split(m.group(1))[0].split()[-1]:
                declared[m.group(1)].add((path, current))

    # expand declaring files to every part of a partial type
    owner_files = {}
    owner_types = {name: {typ for _, typ in decls if typ} for name, decls in declared.items()}
    for name, decls in declared.items():
        files = set()
        for path, typ in decls:
            files.add(path)
            files |= type_files.get(typ, set())
        owner_files[name] = files

    write = re.compile(r"\.(_\w+)\s*(?:\[[^\]]*\]\s*)?(?:=(?!=)|\+=|-=|\?\?=)")
    outside = defaultdict(int)
    sites = []
    allw = 0
    out = 0
    for path in cs_files(SCAN):
        text = read(path)
        for m in write.finditer(text):
            name = m.group(1)
            if name not in owner_files or path in owner_files[name]:
                continue
            if len(everywhere[name]) > 1 and not any(re.search(r"\b" + t + r"\b", text) for t in owner_types[name]):
                continue
            allw += 1
            owner_dirs = {os.path.dirname(p) for p in owner_files[name]}
            builder = BUILDER.search(path) or STATIC_CLASS.search(text)
            if path.startswith(os.path.join(ROOT, "src")) and builder and os.path.dirname(path) in owner_dirs:
                continue
            out += 1
            line = text.count("\n", 0, m.start()) + 1
            sites.append(f"{os.path.relpath(path, ROOT)}:{line}: {name} (declared in {', '.join(sorted(os.path.relpath(p, ROOT) for p in owner_files[name]))[:160]})")
            outside[os.path.relpath(path, ROOT)] += 1

    shown = re.compile(r"\.(_\w+)!?\.(?:gameObject\.)?(?:text|activeSelf|activeInHierarchy|interactable|sprite|fillAmount)\b")
    reads = 0
    for path in cs_files([os.path.join(ROOT, "tests")]):
        text = read(path)
        for m in shown.finditer(text):
            name = m.group(1)
            if name not in owner_files:
                continue
            if len(everywhere[name]) > 1 and not any(re.search(r"\b" + t + r"\b", text) for t in owner_types[name]):
                continue
            reads += 1

    literal = 0
    calls = 0
    seen = defaultdict(set)
    for path in cs_files([os.path.join(ROOT, "src")]):
        # A screen's layout record (`HudLayout.cs`) is where its numbers are named once.
        if not inside(path) or path.endswith("Layout.cs"):
            continue
        for m in PLACE.finditer(read(path)):
            calls += 1
            args = m.group(2)
            if NUMBER.search(args):
                literal += 1
                key = m.group(1) + "(" + re.sub(r"\s+", "", args) + ")"
                seen[key].add(os.path.relpath(path, ROOT))
    shared = {k: v for k, v in seen.items() if len(v) > 1 and len(NUMBER.findall(k)) >= 2}

    print(f"public _x fields declared: {len(declared)}")
    print(f"writes from another type's file: {allw}")
    print(f"outside writes (neither the type nor its folder's builder): {out}")
    for path, n in sorted(outside.items(), key=lambda kv: -kv[1]):
        print(f"  {n:4d}  {path}")
    if verbose:
        for site in sites:
            print("    " + site)
    print(f"test reads of shown state through _x fields: {reads}")
    print(f"Place calls: {calls}, with literal numbers: {literal}")
    print(f"literal Place placements repeated across files: {len(shared)}")
    for k, v in sorted(shared.items()):
        print(f"  {k}: {', '.join(sorted(v))}")


if __name__ == "__main__":
    main()
