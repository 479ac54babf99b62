#!/usr/bin/env bash
# Prints the client's layer figures, read from the source of src/Client:
#   - pairs of top-level folders (the files at the root count as one folder) whose files name each
#     other's types; a folder names a type when one of its files uses, outside comments and strings,
#     the name of a type declared at the top level of a file of another folder. Approximate: names are
#     matched without their namespace, and a member spelled like another folder's type counts too.
#   - public `_x` fields written from another type: write sites (=, op=, ++, --) of a public non-readonly
#     field whose name starts with `_`, qualified by anything but this/base, or in a file that declares
#     no field of that name (object initialisers, subclasses).
#   - static hooks and events: non-readonly static fields and properties of a delegate type, and static events.
#   - reset hooks: handlers added to EngineLoop.Resetting.
#   - Place.* calls, and those among them whose arguments hold a literal number.
#
# Usage: tools/layer-figures.sh [commit]   (without a commit: the working tree)
#        FIGURES_WHY=1 tools/layer-figures.sh   also prints the type names behind each mutual pair
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
src="$root/src/Client"
if [[ $# -gt 0 ]]; then
    tmp="$(mktemp -d)"
    trap 'rm -rf "$tmp"' EXIT
    git -C "$root" archive "$1" src/Client | tar -x -C "$tmp"
    src="$tmp/src/Client"
fi

find "$src" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' -print0 | sort -z | SRC="$src" perl -0 -e '
use strict; use warnings;
my $src = $ENV{SRC};
# A type as written in a declaration: a name with its type arguments, or a tuple; arrays and nullable.
my $type = qr/(?:[\w.]+(?:<[^;={}\n]*>)?|\([^;={}\n]*\))(?:\[,*\])*\??/;
local $/ = "\0";
my @files = map { chomp; $_ } <STDIN>;
$/ = undef;

my (%text, %code, %folder);
for my $f (@files) {
    open my $h, "<", $f or die "$f: $!";
    my $t = <$h>; close $h;
    $text{$f} = $t;
    my $c = $t;
    # Comments, then strings and characters, out; what stays is code.
    $c =~ s{/\*.*?\*/}{ }gs;
    $c =~ s{"""(?:.|\n)*?"""}{""}g;
    $c =~ s{\@"(?:[^"]|"")*"}{""}g;
    $c =~ s{"(?:[^"\\\n]|\\.)*"}{""}g;
    $c =~ s{\x27(?:[^\x27\\\n]|\\.)+\x27}{\x27 \x27}g;
    $c =~ s{//[^\n]*}{}g;
    $code{$f} = $c;
    (my $rel = $f) =~ s{^\Q$src\E/}{};
    $folder{$f} = $rel =~ m{^([^/]+)/} ? $1 : "(root)";
}

# ---- mutual folder pairs ----
# A partial type spread over folders belongs where its own file (named after it) lies, else to the first
# folder in path order; the files that extend it elsewhere do not move it.
my %owner;       # type name -> folder
sub declare {
    my ($name, $f) = @_;
    my ($base) = $f =~ m{([^/]+)\.cs$};
    if ($base eq $name) { $owner{$name} = $folder{$f}; } else { $owner{$name} //= $folder{$f}; }
}
for my $f (@files) {
    my $c = $code{$f};
    my $indent = $c =~ /^namespace\s+[\w.]+\s*;/m ? "" : ($c =~ /^namespace\b/m ? "    " : "");
    while ($c =~ /^\Q$indent\E(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(\w+)/mg) {
        declare($1, $f);
    }
    while ($c =~ /^\Q$indent\E(?:(?:public|internal|private|protected|unsafe|file|new)[ \t]+)*delegate[ \t]+$type[ \t]+(\w+)[ \t]*[<(]/mg) {
        declare($1, $f);
    }
}
my (%edge, %why);
for my $f (@files) {
    my $from = $folder{$f};
    my %seen;
    for my $word ($code{$f} =~ /\b([A-Za-z_]\w*)\b/g) {
        next if $seen{$word}++;
        my $to = $owner{$word};
        next if !defined $to || $to eq $from;
        $edge{$from}{$to} = 1;
        $why{"$from -> $to"}{$word} = 1;
    }
}
my @pairs;
for my $a (sort keys %edge) {
    for my $b (sort keys %{ $edge{$a} }) {
        push @pairs, "$a <-> $b" if $a lt $b && $edge{$b} && $edge{$b}{$a};
    }
}
my $edges = 0; $edges += keys %{ $edge{$_} } for keys %edge;
my %folders = map { $_ => 1 } values %folder;

# ---- public _x fields written from another type ----
my %public;      # field name -> 1
my %declares;    # file -> { field name -> 1 }
my $mods = qr/(?:public|internal|private|protected|static|readonly|volatile|new|required)/;
for my $f (@files) {
    my $c = $code{$f};
    while ($c =~ /^[ \t]*((?:$mods[ \t]+)+)$type[ \t]+(_\w+)[ \t]*(?:=[^=>]|;)/mg) {
        my ($m, $name) = ($1, $2);
        $declares{$f}{$name} = 1;
        $public{$name} = 1 if $m =~ /\bpublic\b/ && $m !~ /\breadonly\b/;
    }
}
my $outside = 0;
for my $f (@files) {
    my $c = $code{$f};
    while ($c =~ /(?:(\b\w+|\))\s*\??\.\s*|(?<![\w.]))(_\w+)\s*(?:=(?![=>])|[-+*\/%&|^]=|\?\?=|\+\+|--)/g) {
        my ($qualifier, $name) = ($1, $2);
        next unless $public{$name};
        if (defined $qualifier) { $outside++ unless $qualifier eq "this" || $qualifier eq "base"; }
        else { $outside++ unless $declares{$f}{$name}; }
    }
}

# ---- static hooks and events ----
my %delegates = map { $_ => 1 } qw(Action Func EventHandler Predicate Comparison Converter UnityAction);
for my $f (@files) { $delegates{$1} = 1 while $code{$f} =~ /\bdelegate[ \t]+$type[ \t]+(\w+)[ \t]*[<(]/g; }
my $dl = join "|", map { quotemeta } sort keys %delegates;
my ($hooks, $events) = (0, 0);
for my $f (@files) {
    my $c = $code{$f};
    $events++ while $c =~ /\bstatic\s+(?:(?:new|virtual|override|abstract)\s+)*event\b/g;
    while ($c =~ /^[ \t]*((?:(?:public|internal|private|protected|static|volatile|new)[ \t]+)+)(?:System\.)?(?:$dl)\b(?:<(?:[^<>]|<(?:[^<>]|<[^<>]*>)*>)*>)?\??[ \t]+\w+\s*(=[^=>]|;|\{)/mg) {
        my ($m, $end) = ($1, $2);
        next unless $m =~ /\bstatic\b/;
        next if $end eq "{" && substr($c, pos($c), 200) !~ /^[^}]*\bset\b/;
        $hooks++;
    }
}

# ---- reset hooks ----
my $resets = 0;
for my $f (@files) { $resets++ while $code{$f} =~ /\bResetting\s*\+=/g; }

# ---- Place.* calls ----
my ($place, $placeLiteral) = (0, 0);
for my $f (@files) {
    my $c = $code{$f};
    while ($c =~ /\bPlace\.\w+\s*(\((?:[^()]++|(?1))*\))/g) {
        my $a = $1;
        $place++;
        $placeLiteral++ if $a =~ /(?<![\w.])\d+(?:\.\d+)?[fFdDmM]?\b/;
    }
}

printf "folders (top level, root files as one): %d\n", scalar keys %folders;
printf "folder edges (one folder names a type of another): %d\n", $edges;
printf "mutual folder pairs: %d\n", scalar @pairs;
for my $pair (@pairs) {
    print "  $pair\n";
    next unless $ENV{FIGURES_WHY};
    my ($a, $b) = split / <-> /, $pair;
    print "    $_: ", join(" ", sort keys %{ $why{$_} }), "\n" for ("$a -> $b", "$b -> $a");
}
printf "public _x fields written from another type (sites): %d\n", $outside;
printf "static hooks and events: %d (%d delegate fields and properties, %d events)\n", $hooks + $events, $hooks, $events;
printf "reset hooks: %d\n", $resets;
printf "Place.* calls with literal numbers: %d of %d\n", $placeLiteral, $place;
'
