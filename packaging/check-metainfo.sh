#!/usr/bin/env bash
# Validates the AppStream metainfo as software centres read it: appstreamcli (pedantic) and
# appstream-util, both without the network (the addresses in it are not fetched).
set -euo pipefail
metainfo="$(cd "$(dirname "$0")" && pwd)/com.tovan.velora.metainfo.xml"
appstreamcli validate --pedantic --no-net "$metainfo" >/dev/null || { appstreamcli validate --pedantic --no-net "$metainfo"; exit 1; }
appstream-util validate --nonet "$metainfo" >/dev/null || { appstream-util validate --nonet "$metainfo"; exit 1; }
echo "check-metainfo: appstreamcli $(appstreamcli --version | grep -o '[0-9.]*' | head -n1) (pedantic) and appstream-util validate pass"
